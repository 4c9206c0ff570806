using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>A fighter's health bar and survival score.</summary>
public class barre : Behaviour
{
    /// <summary>Set by a rewarded video in the fight scene: the survival reward is granted at the next step.</summary>
    public bool RewardDisplay;
}
