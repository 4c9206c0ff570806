using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// One weapon of the catalogue: what the menu shows for it, the objects that carry it on each fighter (the same
/// names as the weapon assignment's fields), the behaviour that runs it, the assignment's projectile arrays that
/// belong to it, and the builder of its rig. A row without a rig is a weapon still to be built: the menu offers it
/// and a fighter given it stands empty-handed.
/// </summary>
public sealed record WeaponRow(int Index, string Label, string[] Objects1, string[] Objects2, Type Behaviour)
{
    /// <summary>The weapon label's font size for a long name; null keeps the label's normal size.</summary>
    public int? LabelFontSize { get; init; }

    /// <summary>Draws the menu icon.</summary>
    public Func<Picture> Icon { get; init; }

    /// <summary>Builds one fighter's copy of the weapon, inactive, under the fighter; null: not built yet.</summary>
    public WeaponRigBuilder Rig { get; init; }

    /// <summary>The assignment's projectile arrays of this weapon, fighter 1's and fighter 2's; null: none.</summary>
    public string Projectiles1 { get; init; }
    public string Projectiles2 { get; init; }

    public bool HasProjectiles => Projectiles1 != null;

    /// <summary>The object names of one fighter (false fighter 1, true fighter 2).</summary>
    public string[] ObjectsOf(bool playerTwo) => playerTwo ? Objects2 : Objects1;

    /// <summary>The projectile array name of one fighter, null when the weapon has none.</summary>
    public string ProjectilesOf(bool playerTwo) => playerTwo ? Projectiles2 : Projectiles1;
}

/// <summary>
/// Every weapon of the game by index: 0 is "Random" (one of the others, drawn at each fight), 1..30 the weapons.
/// The menu's labels and icons, the weapon assignment's objects and projectile arrays, and the fighters' rigs
/// all read this table; adding a weapon means filling in its row.
/// </summary>
public static class WeaponCatalogue
{
    /// <summary>Weapon indices, Random included.</summary>
    public const int Count = 31;
    /// <summary>The highest weapon index; the menu wraps from it back to Random.</summary>
    public const int Highest = Count - 1;
    /// <summary>The index that asks for a random weapon.</summary>
    public const int Random = 0;
    /// <summary>The weapon label's normal font size.</summary>
    public const int LabelFontSize = 29;

    private static string[] One(string name) => new[] { name };
    private static string[] Pair(string first, string second) => new[] { first, second };
    private static readonly string[] None = Array.Empty<string>();

    public static readonly IReadOnlyList<WeaponRow> Rows = new WeaponRow[]
    {
        new(0, "Random", None, None, null) { Icon = WeaponIcons.Die },
        new(1, "Sword", One("Sword1"), One("Sword2"), typeof(Sword)) { Icon = WeaponIcons.Sword, Rig = SwordRig.Build },
        new(2, "Hammer", Pair("Marteau1", "Marteau11"), Pair("Marteau2", "Marteau22"), typeof(Hammer))
            { Icon = WeaponIcons.Hammer, Rig = HammerRig.Build },
        new(3, "Grapnel", Pair("Grappin1", "Grappin11"), Pair("Grappin2", "Grappin22"), typeof(grappin))
            { Icon = WeaponIcons.Grapnel, Rig = GrapnelRig.Build },
        new(4, "Gun", One("Shoot1"), One("Shoot2"), typeof(Gun)) { Icon = WeaponIcons.Gun, Rig = GunRig.Build },
        new(5, "Scepter", Pair("Baguette1", "Baguette11"), Pair("Baguette2", "Baguette22"), typeof(Baguette))
            { Icon = WeaponIcons.Scepter, Rig = ScepterRig.Build },
        new(6, "Flail", One("Yoyo1"), One("Yoyo2"), typeof(Yoyo)) { Icon = WeaponIcons.Flail, Rig = FlailRig.Build },
        new(7, "Bow", One("Arc1"), One("Arc2"), typeof(Arc))
            { Icon = WeaponIcons.Bow, Rig = BowRig.Build, Projectiles1 = "FlecheBLeu", Projectiles2 = "FlecheRouge" },
        new(8, "Boomerang", Pair("Boot1", "Boot11"), Pair("Boot2", "Boot22"), typeof(Boomerang))
            { Icon = WeaponIcons.Boomerang, LabelFontSize = 23, Rig = BoomerangRig.Build },
        new(9, "Gauntlet", Pair("Punch1", "Punch11"), Pair("Punch2", "Punch22"), typeof(Gauntlet))
            { Icon = WeaponIcons.Gauntlet, Rig = GauntletRig.Build },
        new(10, "Ice cream", One("IceCream1"), One("IceCream2"), typeof(IceCream))
            { Icon = WeaponIcons.IceCream, LabelFontSize = 24, Rig = IceCreamRig.Build },
        new(11, "Boot", Pair("Chaussure1", "Chaussure11"), Pair("Chaussure2", "Chaussure22"), typeof(Boot))
            { Icon = WeaponIcons.Boot, Rig = BootRig.Build },
        new(12, "Dagger", One("Knife1"), One("Knife2"), typeof(Knife)) { Icon = WeaponIcons.Dagger, Rig = DaggerRig.Build },
        new(13, "Guitar", One("Guitare1"), One("Guitare2"), typeof(Guitarre)) { Icon = WeaponIcons.Guitar, Rig = GuitarRig.Build },
        new(14, "Katana", One("Katana1"), One("Katana2"), typeof(katana)) { Icon = WeaponIcons.Katana, Rig = KatanaRig.Build },
        new(15, "Bomb", One("Bomb1"), One("Bomb2"), typeof(bomb))
            { Icon = WeaponIcons.Bomb, Rig = BombRig.Build, Projectiles1 = "BombBleu", Projectiles2 = "BombRouge" },
        new(16, "Portal Gun", One("PortalGun1"), One("PortalGun2"), typeof(PortalGun))
            { Icon = WeaponIcons.PortalGun, LabelFontSize = 23, Rig = PortalGunRig.Build, Projectiles1 = "PortalBleu", Projectiles2 = "PortalRouge" },
        new(17, "Sickle", One("Faux1"), One("Faux2"), typeof(Faux)) { Icon = WeaponIcons.Sickle, Rig = SickleRig.Build },
        new(18, "Circular Saw", Pair("Scie1", "Scie11"), Pair("Scie2", "Scie22"), typeof(SCi))
            { Icon = WeaponIcons.CircularSaw, LabelFontSize = 20, Rig = SawRig.Build },
        new(19, "Axe", One("Hache1"), One("Hache2"), typeof(Hache)) { Icon = WeaponIcons.Axe, Rig = AxeRig.Build },
        new(20, "Lance", One("Lance1"), One("Lance2"), typeof(Lance)) { Icon = WeaponIcons.Lance, Rig = LanceRig.Build },
        new(21, "Sniper", One("Sniper1"), One("Sniper2"), typeof(Sniper)) { Icon = WeaponIcons.Sniper, Rig = SniperRig.Build },
        new(22, "Shield", One("Bouclier1"), One("Bouclier2"), typeof(Bouclier)) { Icon = WeaponIcons.Shield, Rig = ShieldRig.Build },
        new(23, "Infinity Gauntlet", One("Gauntlet1"), One("Gauntlet2"), typeof(InfinityGauntlet))
            { Icon = WeaponIcons.InfinityGauntlet, LabelFontSize = 15, Rig = InfinityGauntletRig.Build },
        new(24, "Spear", Pair("Spear1", "Spear11"), Pair("Spear2", "Spear22"), typeof(Lancier))
            { Icon = WeaponIcons.Spear, Rig = SpearRig.Build },
        new(25, "Lightsaber", Pair("Lightsaber1", "Lightsaber11"), Pair("Lightsaber2", "Lightsaber22"), typeof(lightsab))
            { Icon = WeaponIcons.Lightsaber, LabelFontSize = 20, Rig = LightsaberRig.Build, Projectiles1 = "LightSaberBleu", Projectiles2 = "LightSaberRouge" },
        new(26, "Bazooka", One("Bazouka1"), One("Bazouka2"), typeof(Bazouka)) { Icon = WeaponIcons.Bazooka, Rig = BazookaRig.Build },
        new(27, "Pickaxe", Pair("Pioche1", "Pioche11"), Pair("Pioche2", "Pioche22"), typeof(Pioche))
            { Icon = WeaponIcons.Pickaxe, Rig = PickaxeRig.Build, Projectiles1 = "PiocheBleu", Projectiles2 = "PiocheRouge" },
        new(28, "Shuriken", One("Shuriken1"), One("Shuriken2"), typeof(Shuriken)) { Icon = WeaponIcons.Shuriken, Rig = ShurikenRig.Build },
        new(29, "Iron Hand", One("IronHand1"), One("IronHand2"), typeof(IronHand))
            { Icon = WeaponIcons.IronHand, LabelFontSize = 25, Rig = IronHandRig.Build },
        new(30, "PaintBrush", Pair("Pinceau1", "Pinceau11"), Pair("Pinceau2", "Pinceau22"), typeof(Pinceau))
            { Icon = WeaponIcons.PaintBrush, LabelFontSize = 25, Rig = PaintBrushRig.Build, Projectiles1 = "EncreBleu", Projectiles2 = "EncreRouge" },
    };

    /// <summary>The row of a weapon index, null outside 0..30.</summary>
    public static WeaponRow Row(int index) => index >= 0 && index < Rows.Count ? Rows[index] : null;

    /// <summary>The menu label of a weapon index, empty outside 0..30.</summary>
    public static string Label(int index) => Row(index)?.Label ?? "";

    /// <summary>The long-name font size of a weapon index, 0 when the row keeps the normal size.</summary>
    public static int LongLabelFontSize(int index) => Row(index)?.LabelFontSize ?? 0;
}
