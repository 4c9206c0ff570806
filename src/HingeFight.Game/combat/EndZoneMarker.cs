using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Marks an arena's end zone ("EndZone"): a fighter touching it (solid) or entering it (trigger) loses the
/// fight. <see cref="Bomb"/> zones also take fighter parts that are out of play.
/// </summary>
public sealed class EndZoneMarker : Behaviour
{
    public bool Bomb;
}
