using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Turns an accessory a fighter wears to face the way the fighter last steered: a few times a second its sprite
/// is mirrored or not from the sign of the steering's x and the way the picture is drawn.
/// </summary>
public class SkinOrientation : Behaviour
{
    /// <summary>Seconds before the first look, and between looks.</summary>
    public const float FirstLook = 0.7f, LookInterval = 0.4f;
    /// <summary>Above this the sprite is drawn as it is; below it, mirrored; at it, left as it was.</summary>
    public const float FacingThreshold = 0.1f;

    /// <summary>The steering of the fighter that wears it.</summary>
    public PlayerDirection dir;
    /// <summary>The accessory's own sprite.</summary>
    public Sprite skin;
    /// <summary>The way the picture faces unmirrored: 1 to +x, -1 to -x.</summary>
    public float orientation = 1f;
    /// <summary>The last steering direction that was not zero (the scene may start it at the fighter's facing).</summary>
    public Vector2 direction;

    protected override void OnFirstUpdate()
    {
        skin = Object.GetComponent<Sprite>();
        InvokeRepeating(nameof(inclineTime), FirstLook, LookInterval);
    }

    /// <summary>Takes the latest steering and mirrors the sprite to face it.</summary>
    public void inclineTime()
    {
        if (dir != null && dir.direction != Vector2.Zero) direction = dir.direction;
        float p = direction.X * orientation;
        if (p > FacingThreshold) skin.FlipX = false;
        else if (p < FacingThreshold) skin.FlipX = true;
    }
}
