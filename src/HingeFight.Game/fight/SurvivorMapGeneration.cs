using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The survival arena's level generator. The health bars read its count of continue offers; the level layout
/// itself comes with the survival arena.
/// </summary>
public class SurvivorMapGeneration : Behaviour
{
    /// <summary>Continue offers ("Watch Video") left in this survival run.</summary>
    public int NumberReset;
}
