using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// Every weapon a fighter carries, each an inactive object under the fighter's root until the fight setup picks
/// it, built from the catalogue's rigs. <see cref="Build"/> makes one fighter's weapons; <see cref="Wire"/>, once
/// both fighters, their bars and the joysticks exist, gives every weapon its joysticks and its opponent and sets
/// up the weapon assignment.
/// </summary>
public static class WeaponRigs
{
    public const string AssignmentName = "weaponChoose";

    /// <summary>
    /// Builds one fighter's weapons, inactive, under its root, in catalogue order: only the weapon chosen for it when
    /// the selection names one (the weapon assignment removes every other at the start anyway, so a fight load need
    /// not build them), every weapon when it asks for a random one or there is no selection.
    /// </summary>
    public static void Build(Engine e, FighterParts parts)
    {
        int chosen = ChosenFor(e, parts.Side);
        foreach (var row in WeaponCatalogue.Rows)
            if (chosen == WeaponCatalogue.Random || row.Index == chosen)
                row.Rig?.Invoke(new WeaponBuild(e, parts, row));
    }

    /// <summary>The weapon the selection gives a fighter, or <see cref="WeaponCatalogue.Random"/> when any may come.</summary>
    private static int ChosenFor(Engine e, FighterSide side)
    {
        var gm = GameManager.InstanceOf(e);
        if (gm == null) return WeaponCatalogue.Random;
        int k = side == FighterSide.Right ? gm.weaponR : gm.weaponB;
        return k >= 1 && k <= WeaponCatalogue.Highest ? k : WeaponCatalogue.Random;
    }

    /// <summary>
    /// Gives both fighters' weapons their joysticks, the opponent's torso and bar, and makes the weapon assignment
    /// <see cref="weaponChoose"/> with every weapon object and projectile array that exists. <paramref name="barLeft"/>
    /// is fighter 1's health-bar group, <paramref name="barRight"/> fighter 2's.
    /// </summary>
    public static weaponChoose Wire(Engine e, FighterParts fighter1, FighterParts fighter2, SceneObject barLeft,
        SceneObject barRight, SceneObject leftJoystick, SceneObject rightJoystick)
    {
        var bar1 = barLeft?.GetComponentInChildren<barre>(includeInactive: true);
        var bar2 = barRight?.GetComponentInChildren<barre>(includeInactive: true);
        var left = leftJoystick?.GetComponent<JoystickControl>();
        var right = rightJoystick?.GetComponent<JoystickControl>();
        WireSide(fighter1, fighter2, bar2, left, right);
        WireSide(fighter2, fighter1, bar1, left, right);

        var choose = Kit.Obj(e, AssignmentName).AddComponent<weaponChoose>();
        foreach (var row in WeaponCatalogue.Rows)
        {
            if (row.Rig == null) continue;
            Give(choose, row, fighter1, false);
            Give(choose, row, fighter2, true);
        }
        return choose;
    }

    private static void Give(weaponChoose choose, WeaponRow row, FighterParts parts, bool playerTwo)
    {
        foreach (var name in row.ObjectsOf(playerTwo))
        {
            var o = parts.Root.FindDeep(name);
            if (o != null) choose.SetWeaponObject(name, o);
        }
        if (row.HasProjectiles && parts.Projectiles.TryGetValue(row.Index, out var pool))
            choose.SetProjectiles(row.ProjectilesOf(playerTwo), pool);
    }

    private static void WireSide(FighterParts own, FighterParts other, barre otherBar, JoystickControl left, JoystickControl right)
    {
        foreach (var w in own.Root.GetComponentsInChildren<WeaponBehaviour>(includeInactive: true))
        {
            w.leftJoystick = left;
            w.rightJoystick = right;
        }
        foreach (var hit in own.Root.GetComponentsInChildren<CollisionWeapon>(includeInactive: true))
        {
            hit.AutreJoueur = otherBar;
            hit.CorpsDeAutreStick = other.MainBody;
        }
    }
}
