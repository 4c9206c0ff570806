using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>Lifts a freshly placed object out of the ground it was dropped into, during its first 200 steps.</summary>
public class PropulseurPosition : Behaviour
{
    public int time;

    public const int LiftSteps = 200;
    /// <summary>World units climbed per step while inside the ground.</summary>
    public const float LiftPerStep = 0.5f;

    protected override void OnFirstUpdate() => time = LiftSteps;

    protected override void OnPhysicsStep()
    {
        if (time > -4) time--;
    }

    protected override void OnTriggerStay(TriggerContact other)
    {
        var tag = other.OtherTag;
        if ((tag == FightTags.Ground || tag == FightTags.Bounce) && time > 0) Object.Translate(0, LiftPerStep);
    }
}
