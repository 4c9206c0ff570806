using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A block that crumbles once touched: from the first contact it shrinks for 351 physics steps and then is
/// gone. Later contacts change nothing.
/// </summary>
public class chutebloc : Behaviour
{
    /// <summary>Remaining size; 0 while untouched.</summary>
    public float time;

    /// <summary>Size at the first touch.</summary>
    public const float StartSize = 7.0592f;
    /// <summary>Height divisor of the size: the block is this much wider than tall.</summary>
    public const float HeightRatio = 2.96f;
    public const float ShrinkPerStep = 0.02f;
    /// <summary>Below this the block is gone.</summary>
    public const float Vanish = 0.05f;

    protected override void OnContactBegin(Contact contact)
    {
        if (time == 0) time = StartSize;
    }

    protected override void OnPhysicsStep()
    {
        if (time <= 0) return;
        Object.LocalScale = new Vector3(time, time / HeightRatio, time);
        time -= ShrinkPerStep;
        if (time < Vanish) Object.SetActive(false);
    }
}
