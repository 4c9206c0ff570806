using HingeFight.Platform;

#pragma warning disable CS8981 // the game's own lower-case names

namespace HingeFight.Game;

/// <summary>A camera that eases towards one object every physics step, closing three times the gap per second.</summary>
public class camerafollow : Behaviour
{
    public const float FollowRate = 3f;

    /// <summary>What the camera follows.</summary>
    public SceneObject Joueur;
    public float xpos, ypos;
    /// <summary>Horizontal shift of the target point.</summary>
    public float delay;

    protected override void OnPhysicsStep()
    {
        if (Joueur == null) return;
        float dt = Time.FixedDeltaTime;
        var target = Joueur.Position;
        var c = Object.Position;
        xpos = (delay + target.X - c.X) * FollowRate;
        ypos = (target.Y - c.Y) * FollowRate;
        Object.Translate(xpos * dt, 0);
        Object.Translate(0, ypos * dt);
    }
}
