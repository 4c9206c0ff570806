using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// Something an arena piece does besides standing there: moving, turning, hurting, crumbling... A piece carries a
/// list of them; the arena builder gives each one the built object to add its body and behaviours to. A new hazard
/// is one such class (with its behaviour) and one call that adds it to a piece in a layout.
/// </summary>
public abstract class ArenaFeature
{
    /// <summary>Mass given to kinematic moving pieces (kinematic bodies ignore it; kept sane for contacts).</summary>
    public const float MovingPieceMass = 50f;

    /// <summary>Adds what the feature needs to the piece's built object.</summary>
    public abstract void Build(Engine e, SceneObject piece);

    /// <summary>The same feature on the mirror image of its piece (about x = 0).</summary>
    public virtual ArenaFeature Mirrored() => this;

    /// <summary>The piece moves: a kinematic body carries it.</summary>
    public virtual bool Moves => false;

    /// <summary>A kinematic body for a piece that the feature moves.</summary>
    protected static void Kinematic(SceneObject piece) => Kit.Body(piece, MovingPieceMass, BodyType.Kinematic, 0);
}

/// <summary>The piece goes back and forth by <see cref="Travel"/> over <see cref="Period"/> physics steps.</summary>
public sealed class BackAndForthMotion : ArenaFeature
{
    /// <summary>The far end of the trip, relative to the start.</summary>
    public readonly Vector2 Travel;
    /// <summary>Physics steps for one whole trip out and back.</summary>
    public readonly int Period;

    public BackAndForthMotion(Vector2 travel, int period)
    {
        Travel = travel;
        Period = period;
    }

    public override bool Moves => true;

    public override ArenaFeature Mirrored() => new BackAndForthMotion(new Vector2(-Travel.X, Travel.Y), Period);

    public override void Build(Engine e, SceneObject piece)
    {
        Kinematic(piece);
        var m = piece.AddComponent<MovingPlatform>();
        m.Travel = Travel;
        m.Period = Period;
    }
}

/// <summary>The piece turns about its centre once the fight is under way, in a direction drawn for each fight.</summary>
public sealed class TurningMotion : ArenaFeature
{
    /// <summary>Degrees per physics step (positive counter-clockwise).</summary>
    public readonly float DegreesPerStep;

    public TurningMotion(float degreesPerStep) => DegreesPerStep = degreesPerStep;

    public override bool Moves => true;

    public override ArenaFeature Mirrored() => new TurningMotion(-DegreesPerStep);

    public override void Build(Engine e, SceneObject piece)
    {
        Kinematic(piece);
        piece.AddComponent<roundGo>().turnSpeed = DegreesPerStep;
    }
}
