using System.Reflection;
using HingeFight.Platform;

#pragma warning disable CS8981 // the game's own lower-case names

namespace HingeFight.Game;

/// <summary>
/// Gives each fighter its weapon and accessory at the start of a fight. Both fighters carry every weapon and
/// accessory as inactive objects; this activates the ones chosen in the menu, or a random weapon for a "Random"
/// choice, then removes everything marked <see cref="Effacable"/> that stayed inactive and each fighter's
/// projectiles of the weapons it does not hold. A random weapon is drawn again for every fight.
/// </summary>
public class weaponChoose : Behaviour
{
    public GameManager SkinChoose;
    /// <summary>Scene setting, not read by the assignment.</summary>
    public bool Player1;
    /// <summary>Fighter 1's random draw, 0..29 (weapon index minus one), or <see cref="NoDraw"/>.</summary>
    public int Choose1;
    /// <summary>Fighter 2's random draw, the same way.</summary>
    public int Choose2;

    // the weapon objects, fighter 1's then fighter 2's for each weapon
    public SceneObject Sword1, Sword2;
    public SceneObject Yoyo1, Yoyo2;
    public SceneObject Marteau1, Marteau11, Marteau2, Marteau22;
    public SceneObject Grappin1, Grappin11, Grappin2, Grappin22;
    public SceneObject Shoot1, Shoot2;
    public SceneObject Baguette1, Baguette11, Baguette2, Baguette22;
    public SceneObject Arc1, Arc2;
    public SceneObject Boot1, Boot11, Boot2, Boot22;
    public SceneObject Punch1, Punch11, Punch2, Punch22;
    public SceneObject IceCream1, IceCream2;
    public SceneObject Chaussure1, Chaussure11, Chaussure2, Chaussure22;
    public SceneObject Knife1, Knife2;
    public SceneObject Guitare1, Guitare2;
    public SceneObject Katana1, Katana2;
    public SceneObject Bomb1, Bomb2;
    public SceneObject PortalGun1, PortalGun2;
    public SceneObject Lance1, Lance2;
    public SceneObject Faux1, Faux2;
    public SceneObject Hache1, Hache2;
    public SceneObject Scie1, Scie11, Scie2, Scie22;
    public SceneObject Sniper1, Sniper2;
    public SceneObject Bouclier1, Bouclier2;
    public SceneObject Gauntlet1, Gauntlet2;
    public SceneObject Spear1, Spear11, Spear2, Spear22;
    public SceneObject Lightsaber1, Lightsaber11, Lightsaber2, Lightsaber22;
    public SceneObject Bazouka1, Bazouka2;
    public SceneObject Pioche1, Pioche11, Pioche2, Pioche22;
    public SceneObject Shuriken1, Shuriken2;
    public SceneObject Pinceau1, Pinceau11, Pinceau2, Pinceau22;
    public SceneObject IronHand1, IronHand2;

    // each fighter's projectiles, destroyed when that fighter does not hold their weapon
    public SceneObject[] FlecheBLeu, FlecheRouge;
    public SceneObject[] BombBleu, BombRouge;
    public SceneObject[] PiocheBleu, PiocheRouge;
    public SceneObject[] PortalBleu, PortalRouge;
    public SceneObject[] LightSaberBleu, LightSaberRouge;
    public SceneObject[] EncreBleu, EncreRouge;

    /// <summary>What a draw reads when no draw was made.</summary>
    public const int NoDraw = 31;

    // the weapon object fields and projectile arrays by name: the catalogue names them
    private static readonly FieldInfo[] DeclaredFields = typeof(weaponChoose).GetFields(BindingFlags.Public | BindingFlags.Instance);
    private static readonly Dictionary<string, FieldInfo> Fields = DeclaredFields.ToDictionary(f => f.Name);

    /// <summary>
    /// The weapons with projectiles in the order their arrays are dropped: the order of the arrays among the
    /// fields (arrows, bombs, pickaxe, portals, lightsaber, ink).
    /// </summary>
    private static readonly WeaponRow[] DropOrder = WeaponCatalogue.Rows.Where(r => r.HasProjectiles)
        .OrderBy(r => Array.IndexOf(DeclaredFields, Fields[r.Projectiles1])).ToArray();

    protected override void OnFirstUpdate()
    {
        // the controller; no draw yet
        SkinChoose = Find(ObjectNames.GameManager)?.GetComponent<GameManager>();
        Choose1 = NoDraw;
        Choose2 = NoDraw;
        if (SkinChoose == null)
        {
            Log.LogError("weaponChoose: no game controller");
            return;
        }

        // the random draws; the second is drawn even when the same weapon overrides it
        if (SkinChoose.weaponB == WeaponCatalogue.Random) Choose1 = Random.Range(0, WeaponCatalogue.Highest);
        if (SkinChoose.weaponR == WeaponCatalogue.Random)
        {
            Choose2 = Random.Range(0, WeaponCatalogue.Highest);
            if (SkinChoose.weaponB == WeaponCatalogue.Random && SkinChoose.RandomSameWeapon) Choose2 = Choose1;
        }

        // the accessories
        foreach (var s in Engine.FindObjectsOfType<SkinBleu>(includeInactive: true))
            if (s.num == SkinChoose.AccesorieB) s.Object.SetActive(true);
        foreach (var s in Engine.FindObjectsOfType<SkinRouge>(includeInactive: true))
            if (s.num == SkinChoose.AccesorieR) s.Object.SetActive(true);

        // the weapons, fighter 1's then fighter 2's
        for (int k = 1; k <= WeaponCatalogue.Highest; k++)
        {
            if (Holds(false, k)) Arm(k, false);
            if (Holds(true, k)) Arm(k, true);
        }

        // what stayed inactive goes
        foreach (var e in Engine.FindObjectsOfType<Effacable>(includeInactive: true))
            if (!e.Object.ActiveInScene) Destroy(e.Object);

        // the projectiles of weapons a fighter does not hold
        foreach (var row in DropOrder)
            DropPool(row.Index, Projectiles(row.Projectiles1), Projectiles(row.Projectiles2));
    }

    /// <summary>Whether a fighter (false fighter 1, true fighter 2) holds weapon <paramref name="k"/>: chosen or drawn.</summary>
    public bool Holds(bool playerTwo, int k)
    {
        if (SkinChoose == null) return false;
        return playerTwo
            ? SkinChoose.weaponR == k || Choose2 == k - 1
            : SkinChoose.weaponB == k || Choose1 == k - 1;
    }

    /// <summary>The weapon object(s) of index <paramref name="k"/> (1..30) for one fighter; absent ones are null.</summary>
    public SceneObject[] WeaponObjects(int k, bool playerTwo)
    {
        var row = k >= 1 ? WeaponCatalogue.Row(k) : null;
        if (row == null) return System.Array.Empty<SceneObject>();
        var names = row.ObjectsOf(playerTwo);
        var objects = new SceneObject[names.Length];
        for (int i = 0; i < names.Length; i++) objects[i] = (SceneObject)Fields[names[i]].GetValue(this);
        return objects;
    }

    /// <summary>Sets the weapon object field of that name (a name from the weapon catalogue).</summary>
    public void SetWeaponObject(string name, SceneObject o) => FieldOf(name, typeof(SceneObject)).SetValue(this, o);

    /// <summary>The projectile array of that name, null when none was given.</summary>
    public SceneObject[] Projectiles(string name) => (SceneObject[])FieldOf(name, typeof(SceneObject[])).GetValue(this);

    /// <summary>Sets the projectile array of that name (a name from the weapon catalogue).</summary>
    public void SetProjectiles(string name, SceneObject[] pool) => FieldOf(name, typeof(SceneObject[])).SetValue(this, pool);

    private static FieldInfo FieldOf(string name, Type type)
    {
        if (name == null || !Fields.TryGetValue(name, out var f) || f.FieldType != type)
            throw new ArgumentException($"the weapon assignment has no {type.Name} field '{name}'", nameof(name));
        return f;
    }

    /// <summary>
    /// Activates a fighter's weapon objects. A weapon whose rig is not built yet has none in the fight scene: it
    /// says so, and the fighter fights empty-handed.
    /// </summary>
    private void Arm(int k, bool playerTwo)
    {
        var row = WeaponCatalogue.Row(k);
        if (row.Rig == null)
            Log.Log($"weaponChoose: the {row.Label} (weapon {k}) is not built yet: fighter {(playerTwo ? 2 : 1)} fights empty-handed");
        Activate(WeaponObjects(k, playerTwo));
    }

    private static void Activate(SceneObject[] objects)
    {
        foreach (var o in objects)
            if (o != null && !o.IsDestroyed) o.SetActive(true);
    }

    private void DropPool(int k, SceneObject[] blue, SceneObject[] red)
    {
        if (!Holds(false, k)) DestroyAll(blue);
        if (!Holds(true, k)) DestroyAll(red);
    }

    private void DestroyAll(SceneObject[] pool)
    {
        if (pool == null) return;
        foreach (var o in pool)
            if (o != null) Destroy(o);
    }
}
