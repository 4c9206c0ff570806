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
    /// <summary>The weapon indices 1..30; 0 asks for a random one.</summary>
    public const int WeaponCount = 30;

    // weapon indices of the weapons with projectiles
    public const int Bow = 7, BombIndex = 15, PortalGunIndex = 16, LightsaberIndex = 25, Pickaxe = 27, PaintBrush = 30;

    protected override void OnFirstUpdate()
    {
        // 1. the controller; no draw yet
        SkinChoose = Find("GameManager")?.GetComponent<GameManager>();
        Choose1 = NoDraw;
        Choose2 = NoDraw;
        if (SkinChoose == null)
        {
            Log.LogError("weaponChoose: no game controller");
            return;
        }

        // 2., 3. the random draws; the second is drawn even when the same weapon overrides it
        if (SkinChoose.weaponB == 0) Choose1 = Random.Range(0, WeaponCount);
        if (SkinChoose.weaponR == 0)
        {
            Choose2 = Random.Range(0, WeaponCount);
            if (SkinChoose.weaponB == 0 && SkinChoose.RandomSameWeapon) Choose2 = Choose1;
        }

        // 4. the accessories
        foreach (var s in Engine.FindObjectsOfType<SkinBleu>(includeInactive: true))
            if (s.num == SkinChoose.AccesorieB) s.Object.SetActive(true);
        foreach (var s in Engine.FindObjectsOfType<SkinRouge>(includeInactive: true))
            if (s.num == SkinChoose.AccesorieR) s.Object.SetActive(true);

        // 5., 6. the weapons
        for (int k = 1; k <= WeaponCount; k++)
        {
            if (Holds(false, k)) Activate(WeaponObjects(k, false));
            if (Holds(true, k)) Activate(WeaponObjects(k, true));
        }

        // 7. what stayed inactive goes
        foreach (var e in Engine.FindObjectsOfType<Effacable>(includeInactive: true))
            if (!e.Object.ActiveInScene) Destroy(e.Object);

        // 8. the projectiles of weapons a fighter does not hold
        DropPool(Bow, FlecheBLeu, FlecheRouge);
        DropPool(BombIndex, BombBleu, BombRouge);
        DropPool(Pickaxe, PiocheBleu, PiocheRouge);
        DropPool(PortalGunIndex, PortalBleu, PortalRouge);
        DropPool(LightsaberIndex, LightSaberBleu, LightSaberRouge);
        DropPool(PaintBrush, EncreBleu, EncreRouge);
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
        bool two = playerTwo;
        return k switch
        {
            1 => One(two ? Sword2 : Sword1),
            2 => Pair(two ? Marteau2 : Marteau1, two ? Marteau22 : Marteau11),
            3 => Pair(two ? Grappin2 : Grappin1, two ? Grappin22 : Grappin11),
            4 => One(two ? Shoot2 : Shoot1),
            5 => Pair(two ? Baguette2 : Baguette1, two ? Baguette22 : Baguette11),
            6 => One(two ? Yoyo2 : Yoyo1),
            7 => One(two ? Arc2 : Arc1),
            8 => Pair(two ? Boot2 : Boot1, two ? Boot22 : Boot11),
            9 => Pair(two ? Punch2 : Punch1, two ? Punch22 : Punch11),
            10 => One(two ? IceCream2 : IceCream1),
            11 => Pair(two ? Chaussure2 : Chaussure1, two ? Chaussure22 : Chaussure11),
            12 => One(two ? Knife2 : Knife1),
            13 => One(two ? Guitare2 : Guitare1),
            14 => One(two ? Katana2 : Katana1),
            15 => One(two ? Bomb2 : Bomb1),
            16 => One(two ? PortalGun2 : PortalGun1),
            17 => One(two ? Faux2 : Faux1),
            18 => Pair(two ? Scie2 : Scie1, two ? Scie22 : Scie11),
            19 => One(two ? Hache2 : Hache1),
            20 => One(two ? Lance2 : Lance1),
            21 => One(two ? Sniper2 : Sniper1),
            22 => One(two ? Bouclier2 : Bouclier1),
            23 => One(two ? Gauntlet2 : Gauntlet1),
            24 => Pair(two ? Spear2 : Spear1, two ? Spear22 : Spear11),
            25 => Pair(two ? Lightsaber2 : Lightsaber1, two ? Lightsaber22 : Lightsaber11),
            26 => One(two ? Bazouka2 : Bazouka1),
            27 => Pair(two ? Pioche2 : Pioche1, two ? Pioche22 : Pioche11),
            28 => One(two ? Shuriken2 : Shuriken1),
            29 => One(two ? IronHand2 : IronHand1),
            30 => Pair(two ? Pinceau2 : Pinceau1, two ? Pinceau22 : Pinceau11),
            _ => System.Array.Empty<SceneObject>(),
        };
    }

    private static SceneObject[] One(SceneObject a) => new[] { a };

    private static SceneObject[] Pair(SceneObject a, SceneObject b) => new[] { a, b };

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
