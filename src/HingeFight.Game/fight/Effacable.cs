using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>Marks what a fighter carries only in case it is chosen: left inactive, it is removed at fight start.</summary>
public class Effacable : Behaviour
{
}
