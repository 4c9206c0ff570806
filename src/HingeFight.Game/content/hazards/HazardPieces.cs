using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// Hazards placed on an arena, one call each in the arena's layout: a piece that is only a holder (no collider,
/// nothing drawn, nothing in the menu's preview) at the spot, carrying a feature that builds the hazard on it.
/// Positions are given by the ground's top edge, where the hazard lies.
/// </summary>
public static class HazardPieces
{
    /// <summary>A mine lying on the ground whose top is at <paramref name="top"/>.</summary>
    public static ArenaPiece Mine(ArenaLayout l, float x, float top) => l.Add(Holder("Mine", x, top)).With(new MineFeature());

    /// <summary>A mine on each side, at <paramref name="x"/> and its mirror image.</summary>
    public static ArenaPiece MinePair(ArenaLayout l, float x, float top) => l.AddPair(Holder("Mine", x, top)).With(new MineFeature());

    /// <summary>A banana peel lying on the ground whose top is at <paramref name="top"/>.</summary>
    public static ArenaPiece Peel(ArenaLayout l, float x, float top) => l.Add(Holder("banana", x, top)).With(new PeelFeature());

    /// <summary>A peel on each side.</summary>
    public static ArenaPiece PeelPair(ArenaLayout l, float x, float top) => l.AddPair(Holder("banana", x, top)).With(new PeelFeature());

    private static ArenaPiece Holder(string name, float x, float top) =>
        ArenaLayout.BoxPiece(PieceRole.Wall, name, x, top, 0.1f, 0.1f, Colour.Clear);

    /// <summary>Makes the built piece an empty holder on the neutral layer: the hazard under it is what touches things.</summary>
    internal static void Hollow(SceneObject piece)
    {
        piece.Tag = FightTags.Untagged;
        piece.Layer = FightLayers.Default;
        var c = piece.GetComponent<Collider>();
        if (c != null) c.Enabled = false;
    }
}

/// <summary>A mine on the arena piece (<see cref="HazardKit.Mine"/>): it and its blast sit under the piece.</summary>
public sealed class MineFeature : ArenaFeature
{
    public override void Build(Engine e, SceneObject piece)
    {
        HazardPieces.Hollow(piece);
        HazardKit.Mine(e, piece, Vector2.Zero);
    }
}

/// <summary>A banana peel on the arena piece (<see cref="HazardKit.Peel"/>).</summary>
public sealed class PeelFeature : ArenaFeature
{
    public override void Build(Engine e, SceneObject piece)
    {
        HazardPieces.Hollow(piece);
        HazardKit.Peel(e, piece, Vector2.Zero);
    }
}
