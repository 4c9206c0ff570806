using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A ball-shaped shot. It flies until its first contact, then counts down and vanishes where it is, leaving its
/// impact effect: in the 4th step after hitting a surface, the 3rd after hitting a weapon, the next one when it is
/// an instant shot. Contacts while it counts down do not restart the count.
/// </summary>
public class ball : Behaviour
{
    /// <summary>The impact effect shown where the shot vanishes.</summary>
    public SceneObject shootExplosion;
    /// <summary>Steps of the countdown after a hit; 0 or less while the shot flies.</summary>
    public int TimeDestroy;
    /// <summary>A shot that leaves no effect.</summary>
    public bool IsViolet;
    /// <summary>A shot that vanishes in the step after its hit, whatever it hit.</summary>
    public bool InstantDestroy;

    /// <summary>The count set by a hit on a surface, on a weapon, and on any hit of an instant shot.</summary>
    public const int SurfaceCount = 5, WeaponCount = 4, InstantCount = 2;

    protected override void OnActivate() => TimeDestroy = 0;

    protected override void OnContactBegin(Contact contact)
    {
        if (TimeDestroy > 0) return;
        TimeDestroy = SurfaceCount;
        if (contact.OtherTag == FightTags.Weapon) TimeDestroy = WeaponCount;
        if (InstantDestroy) TimeDestroy = InstantCount;
    }

    protected override void OnPhysicsStep()
    {
        TimeDestroy--;
        if (TimeDestroy != 1) return;
        Object.SetActive(false);
        if (IsViolet || shootExplosion == null || shootExplosion.ActiveSelf) return;
        Projectiles.PlaceAt(shootExplosion, Object);
        shootExplosion.SetActive(true);
    }
}
