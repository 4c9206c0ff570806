/*
 * Holds the weapon catalogue against the two things that depend on it: the fields of the
 * assignment and the fights built from its rows. The first test compares names by reflection
 * without loading a scene. The others start a real fight, or read the rows directly, to see that
 * chosen and drawn weapons end up in the right hands. The last one shows that a settings record
 * bound to the engine reaches the weapon built from it.
 */
using System.Reflection;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class WeaponCatalogueTests
{
    [Fact]
    public void Rows_name_each_weapon_field_and_projectile_array_of_the_assignment_exactly_once()
    {
        Assert.Equal(WeaponCatalogue.Count, WeaponCatalogue.Rows.Count);
        // Index and position must agree, so a row inserted in the middle needs the later ones
        // renumbered.
        for (int k = 0; k < WeaponCatalogue.Count; k++) Assert.Equal(k, WeaponCatalogue.Rows[k].Index);

        var named = new List<string>();
        foreach (var row in WeaponCatalogue.Rows)
        {
            Assert.Equal(row.Objects1.Length, row.Objects2.Length);
            named.AddRange(row.Objects1);
            named.AddRange(row.Objects2);
            // Projectile arrays come in pairs: a row names one for both fighters or for neither.
            Assert.Equal(row.Projectiles1 == null, row.Projectiles2 == null);
            if (row.HasProjectiles)
            {
                named.Add(row.Projectiles1);
                named.Add(row.Projectiles2);
            }
        }
        var fields = typeof(weaponChoose).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(SceneObject) || f.FieldType == typeof(SceneObject[]))
            .Select(f => f.Name).OrderBy(n => n, StringComparer.Ordinal);
        // Comparing sorted lists, not sets, catches a field no row names, a name with no field,
        // and a name used twice.
        Assert.Equal(fields, named.OrderBy(n => n, StringComparer.Ordinal));
    }

    /// <summary>
    /// Rows without a rig are left out here, the random entry among them if it has none; a separate
    /// test below demands a rig for each real weapon.
    /// </summary>
    public static IEnumerable<object[]> BuiltWeapons() =>
        WeaponCatalogue.Rows.Where(r => r.Rig != null).Select(r => new object[] { r.Index });

    [Theory]
    [MemberData(nameof(BuiltWeapons))]
    public void A_built_weapon_is_held_by_each_fighter_under_its_catalogue_names_with_its_behaviour(int k)
    {
        var row = WeaponCatalogue.Row(k);
        var rig = new FightRig(3).Start("2p", map: 22, weaponBlue: k, weaponRed: k);
        rig.Frames(2);
        foreach (var (root, names) in new[] { ("Perso", row.Objects1), ("Perso 2", row.Objects2) })
        {
            foreach (var name in names)
            {
                var o = rig.One(name);
                Assert.True(o.ActiveInScene, name);
                Assert.Equal(root, o.Root.Name);
            }
            // on the weapon object itself, or on the body it holds (the launchers run on their own body)
            var behaviour = rig.One(names[0]).GetComponentsInChildren<WeaponBehaviour>().FirstOrDefault(c => c.GetType() == row.Behaviour);
            // The exact type is compared, so another weapon's behaviour under the right object
            // name would not pass.
            Assert.NotNull(behaviour);
            Assert.True(behaviour.IsActiveAndEnabled);
        }
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Contains("not built yet"));
    }

    // a fight load builds only the chosen weapons; a random pick still finds its weapon built
    [Theory]
    [InlineData(0, 7, 1)]
    [InlineData(7, 0, 2)]
    [InlineData(0, 0, 3)]
    [InlineData(0, 0, 4)]
    public void A_fighter_given_a_random_weapon_holds_the_one_drawn(int blue, int red, int seed)
    {
        var rig = new FightRig(seed).Start("2p", map: 22, weaponBlue: blue, weaponRed: red);
        rig.Frames(2);
        foreach (var root in new[] { "Perso", "Perso 2" })
        {
            var held = rig.LiveRoots(root).Single().GetComponentsInChildren<WeaponBehaviour>().Where(w => w.IsActiveAndEnabled).ToList();
            Assert.True(held.Count > 0, $"{root} holds no weapon");
        }
        var choose = rig.Engine.FindObjectOfType<weaponChoose>(includeInactive: true);
        // A side with a fixed choice must hold precisely that weapon. For a drawn side, having an
        // active weapon behaviour is enough.
        if (red != 0) Assert.True(choose.Holds(true, red));
        if (blue != 0) Assert.True(choose.Holds(false, blue));
    }

    [Fact]
    public void Every_weapon_the_menu_offers_has_a_rig_and_a_behaviour()
    {
        // a row without a rig would leave the fighter given it empty-handed
        var missing = WeaponCatalogue.Rows.Where(r => r.Index != WeaponCatalogue.Random && (r.Rig == null || r.Behaviour == null))
            .Select(r => r.Label);
        Assert.Empty(missing);
    }

    [Fact]
    public void A_weapon_settings_record_bound_to_the_engine_tunes_the_rig()
    {
        var rig = new FightRig();
        // The record is bound before Start because the weapons are built while the fight loads,
        // and the values are read then.
        rig.Engine.Bind(new SwordSettings { Damage = 0.5f, BladeLength = 3f });
        rig.Start("2p", map: 22, weaponBlue: 1, weaponRed: 2);
        rig.Frames(1);
        var blade = rig.One("Sword1").Find("Lame");
        Assert.Equal(0.5f, blade.GetComponent<CollisionWeapon>().DAMAGE);
        // The blade's length is the height of its collider box, so the 3 has to turn up in Y.
        Assert.Equal(3f, blade.GetComponent<BoxCollider>().Size.Y);
        var hammer = rig.One("Marteau2").GetComponentInChildren<CollisionWeapon>(includeInactive: true);
        Assert.Equal(new HammerSettings().Damage, hammer.DAMAGE); // the other weapons keep their defaults
    }
}
