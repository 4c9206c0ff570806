using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Lays out the survival arena once, when the arena appears: a ground row of stair pieces (rising, flat,
/// falling, then a gap) from x = 17.66 out past x = 240, ending on a rising piece, and three rows of floating
/// platforms at heights 15, 30 and 45, with boosters on most flat pieces and platforms. The draws are made in
/// a fixed order, so one seed gives one arena. It also holds the number of continue offers the result screen
/// may still make, and frees every body part so that the fighters and the enemies can move.
/// </summary>
public class SurvivorMapGeneration : Behaviour
{
    public SceneObject EscalierMonte;
    public SceneObject EscalierDescend;
    public SceneObject EscalierStable;
    public SceneObject Propulseur;
    public SceneObject Plateform;
    /// <summary>Next ground piece: 1 rising, 2 flat, 3 falling; in the platform pass, the row drawn.</summary>
    public int TypeObject;
    /// <summary>Depth of every piece.</summary>
    public float profond;
    /// <summary>Height of the ground row.</summary>
    public float escalierHauteur;
    public float escalieStablerHauteur;
    /// <summary>x cursor of the ground row.</summary>
    public float separationEntreElement;
    /// <summary>x cursors of the platform rows.</summary>
    public float separationEntreElement1, separationEntreElement2, separationEntreElement3;
    /// <summary>Heights of the platform rows.</summary>
    public float separationHauteurElement1, separationHauteurElement2, separationHauteurElement3;
    /// <summary>Continue offers ("Watch Video") left in this survival run; the health bar uses them up.</summary>
    public int NumberReset;

    public const int Rising = 1, Flat = 2, Falling = 3;
    public const float Depth = 6.1f, GroundHeight = 1.5f, PieceWidth = 17.66f;
    /// <summary>The rows run until their cursors reach this.</summary>
    public const float End = 240f;
    public const float RowStartMin = -10f, RowStartMax = 17.66f;
    public const float RowHeight1 = 15f, RowHeight2 = 30f, RowHeight3 = 45f;
    /// <summary>A booster lies this far either side of its piece's x at most.</summary>
    public const float BoosterSpread = 10f;
    /// <summary>Gap after a falling piece (integer draw, upper bound excluded).</summary>
    public const int GapMin = 30, GapMax = 60;
    /// <summary>Distance between two platforms of a row (integer draw, upper bound excluded).</summary>
    public const int PlatformGapMin = 30, PlatformGapMax = 70;
    /// <summary>A booster stands a quarter turn round: it pushes upwards from its surface.</summary>
    public const float BoosterRotation = 90f;

    protected override void OnFirstUpdate()
    {
        // the ground row's starting state
        TypeObject = Rising;
        profond = Depth;
        escalierHauteur = GroundHeight;
        escalieStablerHauteur = GroundHeight;
        separationEntreElement = PieceWidth;

        // where each platform row starts; rows 2 and 3 lean on the row below
        separationEntreElement1 = Random.Range(RowStartMin, RowStartMax);
        separationEntreElement2 = Random.Range(RowStartMin, RowStartMax) + separationEntreElement1 / 2;
        separationEntreElement3 = Random.Range(RowStartMin, RowStartMax) + separationEntreElement2 / 2;
        separationHauteurElement1 = RowHeight1;
        separationHauteurElement2 = RowHeight2;
        separationHauteurElement3 = RowHeight3;

        // the ground row always ends right after a rising piece
        while (separationEntreElement < End || TypeObject != Flat) GroundStep();

        // the platform rows
        while (separationEntreElement1 < End || separationEntreElement2 < End || separationEntreElement3 < End) PlatformStep();

        // every fighter and enemy may move
        skinad.ConstrainAll(Engine, RigidbodyConstraints.None);
    }

    private void GroundStep()
    {
        float x = separationEntreElement;
        switch (TypeObject)
        {
            case Rising:
                Place(EscalierMonte, x, escalierHauteur, 0);
                TypeObject = Flat;
                separationEntreElement += PieceWidth;
                break;
            case Flat:
                Place(EscalierStable, x, escalierHauteur, 0);
                TypeObject = Falling;
                if (Random.Range(0, 6) >= 1)
                    Place(Propulseur, x + Random.Range(-BoosterSpread, BoosterSpread), escalierHauteur, BoosterRotation);
                separationEntreElement += PieceWidth;
                break;
            case Falling:
                Place(EscalierDescend, x, escalierHauteur, 0);
                separationEntreElement += Random.Range(GapMin, GapMax);
                TypeObject = Rising;
                break;
        }
    }

    private void PlatformStep()
    {
        int b = Random.Range(0, 3);
        TypeObject = Random.Range(0, 4);
        switch (TypeObject)
        {
            case 1: separationEntreElement1 = PlatformAt(separationEntreElement1, separationHauteurElement1, b); break;
            case 2: separationEntreElement2 = PlatformAt(separationEntreElement2, separationHauteurElement2, b); break;
            case 3: separationEntreElement3 = PlatformAt(separationEntreElement3, separationHauteurElement3, b); break;
        }
    }

    /// <summary>A platform (and, unless <paramref name="b"/> is 1, a booster) at the row's cursor; the cursor moves on.</summary>
    private float PlatformAt(float cursor, float height, int b)
    {
        if (cursor >= End) return cursor;
        Place(Plateform, cursor, height, 0);
        if (b != 1) Place(Propulseur, cursor + Random.Range(-BoosterSpread, BoosterSpread), height, BoosterRotation);
        return cursor + Random.Range(PlatformGapMin, PlatformGapMax);
    }

    private void Place(SceneObject piece, float x, float y, float rotation)
    {
        if (piece == null) return;
        var copy = Engine.Instantiate(piece, new Vector3(x, y, profond), rotation, Object);
        copy.SetActive(true);
    }
}
