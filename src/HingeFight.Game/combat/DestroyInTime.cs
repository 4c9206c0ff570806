using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A lifetime in physics steps: the object switches itself off <see cref="timeToDesactive"/> steps after it was
/// switched on (after one step when that is 0 or less).
/// </summary>
public class DestroyInTime : Behaviour
{
    public int time;
    public int timeToDesactive;

    protected override void OnActivate() => time = 0;

    protected override void OnPhysicsStep()
    {
        time++;
        if (time < timeToDesactive) return;
        time = 0;
        Object.SetActive(false);
    }
}
