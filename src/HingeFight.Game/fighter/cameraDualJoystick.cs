using System.Numerics;
using HingeFight.Platform;

#pragma warning disable CS8981 // the game's own lower-case names

namespace HingeFight.Game;

/// <summary>
/// The fight camera: every frame it eases towards a point between the fighters and zooms out as they move apart,
/// by the rule of the mode. One player: five sixths of the way from the computer to the human, zooming by a fifth
/// of the distance; two players: halfway, by a quarter; survival with one human: that human, at a fixed size;
/// survival with two: halfway, by a tenth, never closer than <see cref="TwoPlayerFocusValue"/>.
/// </summary>
public class cameraDualJoystick : Behaviour
{
    /// <summary>The size when the fighters stand <see cref="ReferenceDistance"/> apart.</summary>
    public const float ReferenceSize = 11.69f;
    public const float ReferenceDistance = 16.9f;
    /// <summary>How fast the camera closes the gap to its target, per second, in each mode.</summary>
    public const float FollowRate = 3f, TwoSurvivorsFollowRate = 10f;
    /// <summary>Distance over size change: how quickly the view widens with the distance, by mode.</summary>
    public const float OnePlayerZoom = 5f, TwoPlayersZoom = 4f, TwoSurvivorsZoom = 10f;
    /// <summary>The human's weight in the one-player target point (the computer has 1).</summary>
    public const float HumanWeight = 5f;

    public GameManager SkinChoose;
    /// <summary>The tracked part of fighter 1 (the human in survival).</summary>
    public SceneObject Joueur;
    /// <summary>The tracked part of fighter 2.</summary>
    public SceneObject Joueur2;
    public float xpos, ypos;
    /// <summary>Horizontal shift of the target point.</summary>
    public float delay;
    /// <summary>Half the visible height; the configured value holds until the first frame.</summary>
    public float tailleCamera = ReferenceSize;
    public Camera cam;
    /// <summary>The smallest size in survival with two humans.</summary>
    public float TwoPlayerFocusValue;

    protected override void OnFirstUpdate()
    {
        SkinChoose = Find(ObjectNames.GameManager)?.GetComponent<GameManager>();
        cam ??= GetComponent<Camera>();
        if (cam != null) cam.Size = tailleCamera;
    }

    protected override void OnFrame() => Follow(Time.DeltaTime);

    /// <summary>One frame of the follow and zoom rule, <paramref name="dt"/> seconds long.</summary>
    public void Follow(float dt)
    {
        if (SkinChoose == null || Joueur == null) return;
        var j1 = Joueur.Position;
        bool oneSurvivor = SkinChoose.Survival && !SkinChoose.TwoPlayerSurvival;
        if (!oneSurvivor && Joueur2 == null) return;
        var j2 = oneSurvivor ? j1 : Joueur2.Position;
        var c = Object.Position;

        Vector2 target;
        float rate = FollowRate, size = tailleCamera;
        float d = Vector3.Distance(j1, j2);
        if (oneSurvivor) target = new Vector2(j1.X, j1.Y);
        else if (SkinChoose.Survival)
        {
            target = new Vector2(j1.X + j2.X, j1.Y + j2.Y) / 2;
            rate = TwoSurvivorsFollowRate;
            size = MathF.Max(SizeFor(d, TwoSurvivorsZoom), TwoPlayerFocusValue);
        }
        else if (SkinChoose.OnePlayer)
        {
            target = new Vector2(HumanWeight * j1.X + j2.X, HumanWeight * j1.Y + j2.Y) / (HumanWeight + 1);
            size = SizeFor(d, OnePlayerZoom);
        }
        else
        {
            target = new Vector2(j1.X + j2.X, j1.Y + j2.Y) / 2;
            size = SizeFor(d, TwoPlayersZoom);
        }

        xpos = (delay + target.X - c.X) * rate;
        ypos = (target.Y - c.Y) * FollowRate;
        Object.Translate(xpos * dt, 0);
        Object.Translate(0, ypos * dt);

        if (oneSurvivor) return;
        tailleCamera = size;
        if (cam != null) cam.Size = size;
    }

    /// <summary>The camera size for fighters <paramref name="distance"/> apart with the given zoom divisor.</summary>
    public static float SizeFor(float distance, float zoom) => ReferenceSize + (distance - ReferenceDistance) / zoom;
}
