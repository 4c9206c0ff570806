using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>
/// Put on an object that a weapon shows: records the weapon's cooldown each time the object is switched on,
/// so a test reads off at which phases of a power the object was placed and shown.
/// </summary>
internal sealed class ShownLog : Behaviour
{
    public CooldownWeapon Weapon;
    public readonly List<int> Cooldowns = new();

    protected internal override void OnActivate() => Cooldowns.Add(Weapon?.Cooldown ?? int.MinValue);

    /// <summary>An inactive object named <paramref name="name"/> that logs when <paramref name="weapon"/> shows it.</summary>
    public static ShownLog On(WeaponBench bench, string name, CooldownWeapon weapon, bool body = false)
    {
        var o = body ? bench.Body(name, new System.Numerics.Vector2(0, 30)).Object : bench.Engine.CreateObject(name);
        if (body) o.GetComponent<Rigidbody>().GravityScale = 0;
        var log = o.AddComponent<ShownLog>();
        log.Weapon = weapon;
        o.SetActive(false);
        log.Cooldowns.Clear();
        return log;
    }
}
