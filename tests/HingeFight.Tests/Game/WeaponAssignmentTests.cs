/*
 * Checks which weapon objects and projectile pools survive once the assignment has run for the two
 * menu choices. Most cases build an Armoury, which fills the assignment's fields by reflection and
 * runs one step, and then compare the surviving names with those that Expected derives from the
 * Rows table. Index 0 asks for a random weapon, and those cases replay the draws with a second
 * generator of the same seed, so the number and order of draws matter. The last tests repeat the
 * check in the real fight scene, for weapons and for accessories.
 */
using System.Reflection;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class WeaponAssignmentTests
{
    /// <summary>Fighter 1's object names of each weapon index, as the menu's index table gives them.</summary>
    private static readonly string[][] Rows =
    {
        null,
        new[] { "Sword1" }, new[] { "Marteau1", "Marteau11" }, new[] { "Grappin1", "Grappin11" }, new[] { "Shoot1" },
        new[] { "Baguette1", "Baguette11" }, new[] { "Yoyo1" }, new[] { "Arc1" }, new[] { "Boot1", "Boot11" },
        new[] { "Punch1", "Punch11" }, new[] { "IceCream1" }, new[] { "Chaussure1", "Chaussure11" }, new[] { "Knife1" },
        new[] { "Guitare1" }, new[] { "Katana1" }, new[] { "Bomb1" }, new[] { "PortalGun1" }, new[] { "Faux1" },
        new[] { "Scie1", "Scie11" }, new[] { "Hache1" }, new[] { "Lance1" }, new[] { "Sniper1" }, new[] { "Bouclier1" },
        new[] { "Gauntlet1" }, new[] { "Spear1", "Spear11" }, new[] { "Lightsaber1", "Lightsaber11" }, new[] { "Bazouka1" },
        new[] { "Pioche1", "Pioche11" }, new[] { "Shuriken1" }, new[] { "IronHand1" }, new[] { "Pinceau1", "Pinceau11" },
    };

    /// <summary>Fighter 2's name of a fighter-1 object: suffix 1 becomes 2, 11 becomes 22.</summary>
    private static string Second(string name) => name.EndsWith("11") ? name[..^2] + "22" : name[..^1] + "2";

    /// <summary>
    /// Each entry ties a pair of pool fields to the weapon index that needs them. The names must
    /// match the fields of weaponChoose letter for letter, odd capitals included, because PoolKept
    /// looks them up in a dictionary keyed by field name.
    /// </summary>
    private static readonly (string blue, string red, int index)[] Pools =
    {
        ("FlecheBLeu", "FlecheRouge", 7), ("BombBleu", "BombRouge", 15), ("PiocheBleu", "PiocheRouge", 27),
        ("PortalBleu", "PortalRouge", 16), ("LightSaberBleu", "LightSaberRouge", 25), ("EncreBleu", "EncreRouge", 30),
    };

    /// <summary>
    /// The assignment on a bench that carries an object for every weapon field (named after the field, marked to be
    /// removed when unused) and two objects in every projectile pool.
    /// </summary>
    private sealed class Armoury
    {
        public readonly WeaponBench Bench;
        public readonly weaponChoose Choose;
        public readonly Dictionary<string, SceneObject> Objects = new();
        public readonly Dictionary<string, SceneObject[]> PoolObjects = new();

        public Armoury(int weaponB, int weaponR, bool sameWeapon = false, int seed = 1)
        {
            Bench = new WeaponBench(seed);
            // The choices go in before the step at the end of the constructor, since that step is
            // when the assignment acts on them.
            Bench.Gm.weaponB = weaponB;
            Bench.Gm.weaponR = weaponR;
            Bench.Gm.RandomSameWeapon = sameWeapon;
            var e = Bench.Engine;
            var fighter1 = e.CreateObject("Perso");
            var fighter2 = e.CreateObject("Perso 2");
            Choose = e.CreateObject("weaponChoose").AddComponent<weaponChoose>();
            foreach (var f in typeof(weaponChoose).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.FieldType == typeof(SceneObject))
                {
                    // The last digit is enough to tell the owner: "Marteau2" and "Marteau22" both
                    // go to fighter 2, "Marteau1" and "Marteau11" to fighter 1.
                    bool two = f.Name.EndsWith("2");
                    var o = e.CreateObject(f.Name, two ? fighter2 : fighter1);
                    o.AddComponent<Effacable>();
                    // Starting hidden makes the visibility check in Left meaningful: a kept object
                    // can be active there only if the assignment switched it on.
                    o.SetActive(false);
                    f.SetValue(Choose, o);
                    Objects[f.Name] = o;
                }
                else if (f.FieldType == typeof(SceneObject[]))
                {
                    var pool = new[] { e.CreateObject(f.Name + " a"), e.CreateObject(f.Name + " b") };
                    foreach (var o in pool) o.SetActive(false);
                    f.SetValue(Choose, pool);
                    PoolObjects[f.Name] = pool;
                }
            }
            Bench.Steps(1);
        }

        /// <summary>The names of the weapon objects still there after the assignment.</summary>
        public List<string> Left()
        {
            var names = new List<string>();
            foreach (var (name, o) in Objects)
                if (!o.IsDestroyed)
                {
                    Assert.True(o.ActiveInScene, name + " is kept but not shown");
                    names.Add(name);
                }
            // The ordinal sort matches the one in Expected, so the lists compare equal whatever
            // order reflection returned the fields in.
            names.Sort(StringComparer.Ordinal);
            return names;
        }

        public bool PoolKept(string field)
        {
            var pool = PoolObjects[field];
            // A pool has to be kept or removed as a whole. Once both objects are known to agree,
            // the first one answers for the pair.
            Assert.Equal(pool[0].IsDestroyed, pool[1].IsDestroyed);
            return !pool[0].IsDestroyed;
        }
    }

    /// <summary>
    /// Builds the sorted names that should survive. A null or an index outside 1 to 30 adds nothing
    /// for that side. For example, Expected(2, 3) gives Grappin2, Grappin22, Marteau1, Marteau11:
    /// row 2 as it stands, and row 3 renamed by Second.
    /// </summary>
    private static List<string> Expected(int? blue, int? red)
    {
        var names = new List<string>();
        if (blue is >= 1 and <= 30) names.AddRange(Rows[blue.Value]);
        if (red is >= 1 and <= 30)
            foreach (var n in Rows[red.Value])
                names.Add(Second(n));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public static IEnumerable<object[]> EveryIndex()
    {
        // Starts at 1 because 0 stands for a random pick and has no row of its own.
        for (int k = 1; k <= 30; k++) yield return new object[] { k };
    }

    [Theory]
    [MemberData(nameof(EveryIndex))]
    public void Each_menu_index_shows_its_own_objects_for_each_fighter_and_removes_the_rest(int k)
    {
        // Gives fighter 2 the next index, wrapping at the end: 1 gives 2, 29 gives 30, 30 gives 1.
        // It is never 0, which would start a draw, and never k, so the two sides cannot be mixed
        // up unnoticed.
        int other = k % 30 + 1;
        var a = new Armoury(k, other);
        Assert.Equal(Expected(k, other), a.Left());
        Assert.Equal(weaponChoose.NoDraw, a.Choose.Choose1);
        Assert.Equal(weaponChoose.NoDraw, a.Choose.Choose2);
    }

    [Theory]
    [InlineData(31, 1)]
    [InlineData(-1, 40)]
    public void An_index_outside_the_table_gives_no_weapon(int blue, int red)
    {
        var a = new Armoury(blue, red);
        // The blue index is out of range in both cases. With 31 and 1 only Sword2 survives; with
        // -1 and 40 nothing does, because Expected ignores the 40 too.
        Assert.Equal(Expected(null, red), a.Left());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(17)]
    public void Random_draws_come_from_the_game_random_numbers_in_order(int seed)
    {
        var draws = new GameRandom(seed);
        // These are the first three numbers a generator with the bench's seed yields. A draw runs
        // from 0 to 29 and stands for weapon index draw + 1, hence the additions below.
        int first = draws.Range(0, 30), second = draws.Range(0, 30), third = draws.Range(0, 30);

        var both = new Armoury(0, 0, seed: seed);
        Assert.Equal(first, both.Choose.Choose1);
        Assert.Equal(second, both.Choose.Choose2);
        Assert.Equal(Expected(first + 1, second + 1), both.Left());

        // the same weapon for both: the second draw is made, then overwritten
        var same = new Armoury(0, 0, sameWeapon: true, seed: seed);
        Assert.Equal(first, same.Choose.Choose1);
        Assert.Equal(first, same.Choose.Choose2);
        // The engine's next number being the third one proves that exactly two were used up, even
        // though both fighters ended with the first.
        Assert.Equal(third, same.Bench.Engine.Random.Range(0, 30));

        // one side chosen: the other side's draw is its own, whatever the option says
        var redRandom = new Armoury(4, 0, sameWeapon: true, seed: seed);
        Assert.Equal(weaponChoose.NoDraw, redRandom.Choose.Choose1);
        // With blue chosen by hand no number is spent on it, so red receives the first draw and
        // not the second.
        Assert.Equal(first, redRandom.Choose.Choose2);
        Assert.Equal(Expected(4, first + 1), redRandom.Left());

        var blueRandom = new Armoury(0, 9, sameWeapon: true, seed: seed);
        Assert.Equal(first, blueRandom.Choose.Choose1);
        Assert.Equal(weaponChoose.NoDraw, blueRandom.Choose.Choose2);
    }

    [Fact]
    public void Every_weapon_can_be_drawn_and_nothing_beyond()
    {
        // Gathers the first draw of 400 different seeds. The upper bound of Range is exclusive, so
        // full coverage means 30 distinct values, 0 to 29.
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 400; seed++)
        {
            var r = new GameRandom(seed);
            int d = r.Range(0, 30);
            Assert.InRange(d, 0, 29);
            seen.Add(d);
        }
        Assert.Equal(30, seen.Count);
        // and the assignment draws with exactly these bounds
        for (int seed = 1; seed <= 3; seed++)
            Assert.Equal(new GameRandom(seed).Range(0, 30), new Armoury(0, 1, seed: seed).Choose.Choose1);
    }

    [Theory]
    [InlineData(7, 4)]
    [InlineData(15, 15)]
    [InlineData(4, 27)]
    [InlineData(16, 1)]
    [InlineData(25, 25)]
    [InlineData(1, 30)]
    [InlineData(30, 2)]
    public void Each_fighter_keeps_only_the_projectiles_of_the_weapon_it_holds(int blue, int red)
    {
        var a = new Armoury(blue, red);
        // Each side is judged by its own index. With blue 4 and red 27, all blue pools must go and
        // PiocheRouge is the one red pool that stays.
        foreach (var (bluePool, redPool, index) in Pools)
        {
            Assert.Equal(blue == index, a.PoolKept(bluePool));
            Assert.Equal(red == index, a.PoolKept(redPool));
        }
    }

    [Fact]
    public void A_drawn_bow_keeps_its_arrows()
    {
        // Looks for the first seed whose opening draw is 6, which is weapon index 7, the bow. The
        // menu value stays 0, so the arrows survive only if the pools are sorted out by the drawn
        // weapon.
        int seed = 1;
        while (new GameRandom(seed).Range(0, 30) != 6) seed++;
        var a = new Armoury(0, 4, seed: seed);
        Assert.Equal(6, a.Choose.Choose1);
        Assert.True(a.PoolKept("FlecheBLeu"));
        Assert.False(a.PoolKept("FlecheRouge"));
        Assert.Equal(Expected(7, 4), a.Left());
    }

    [Fact]
    public void In_the_fight_scene_each_fighter_holds_its_chosen_sword_or_hammer_and_nothing_else()
    {
        var rig = new FightRig(2).Start("2p", map: 22, weaponBlue: 1, weaponRed: 2);
        rig.Frames(2);
        var sword1 = rig.One("Sword1");
        Assert.True(sword1.ActiveInScene);
        Assert.True(sword1.GetComponent<Sword>().IsActiveAndEnabled);
        Assert.True(rig.One("Marteau2").ActiveInScene);
        Assert.True(rig.One("Marteau22").ActiveInScene);
        // Inactive objects are included in the search, so an unchosen weapon that was merely
        // hidden would fail here.
        foreach (var gone in new[] { "Sword2", "Marteau1", "Marteau11" })
            Assert.Empty(rig.Engine.FindAll(gone, includeInactive: true));
        Assert.Single(rig.Engine.FindObjectsOfType<Sword>(includeInactive: true));
        // One Hammer is expected although two hammer objects are shown, so the pair shares a
        // single behaviour.
        Assert.Single(rig.Engine.FindObjectsOfType<Hammer>(includeInactive: true));
    }

    [Fact]
    public void A_random_pick_of_a_weapon_still_to_come_leaves_the_fighter_empty_handed()
    {
        // Skips seeds that draw 0 or 1, the sword and the hammer. Any later draw means neither of
        // those may remain with fighter 1, and their absence is what gets checked for that side.
        int seed = 1;
        while (new GameRandom(seed).Range(0, 30) < 2) seed++;
        var rig = new FightRig(seed).Start("2p", map: 22, weaponBlue: 0, weaponRed: 1);
        rig.Frames(2);
        Assert.Empty(rig.Engine.FindAll("Sword1", includeInactive: true));
        Assert.Empty(rig.Engine.FindAll("Marteau1", includeInactive: true));
        Assert.True(rig.One("Sword2").ActiveInScene);
    }

    [Fact]
    public void Only_the_chosen_accessories_are_shown_and_one_that_matches_nothing_shows_none()
    {
        var rig = new FightRig().Start("2p", map: 22, weaponBlue: 1, weaponRed: 1);
        rig.Gm.AccesorieB = 3;
        // No accessory carries number 99, so every red one must be gone, hidden ones included,
        // while blue keeps the single one numbered 3.
        rig.Gm.AccesorieR = 99;
        rig.Frames(2);
        var blue = rig.Engine.FindObjectsOfType<SkinBleu>(includeInactive: true);
        Assert.Single(blue);
        Assert.Equal(3, blue[0].num);
        Assert.True(blue[0].Object.ActiveInScene);
        Assert.Empty(rig.Engine.FindObjectsOfType<SkinRouge>(includeInactive: true));
    }
}
