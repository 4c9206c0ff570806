using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

/// <summary>Delayed calls are asked for in the middle of play (an enemy's first update, a stun that wears off): asking and running them makes no garbage.</summary>
[Collection(RunAloneCollection.Name)]
public class DelayedCallsGarbageTests
{
    private class Caller : Behaviour
    {
        public int Once, Beats, Chained;
        public void Hit() => Once++;
        // a call that asks for the next one while the due calls run
        public void Chain()
        {
            Chained++;
            Invoke(nameof(Chain), 0.04f);
        }
    }

    // the operation is found on the base class
    private sealed class Drummer : Caller
    {
        public void Beat() => Beats++;
    }

    [Fact]
    public void Asking_for_running_and_cancelling_delayed_calls_makes_no_garbage()
    {
        var e = new Engine(new EngineOptions { LogToStandardError = false });
        var callers = new List<Drummer>();
        for (int i = 0; i < 40; i++) callers.Add(e.CreateObject("caller " + i).AddComponent<Drummer>());
        callers[0].Invoke(nameof(Caller.Chain), 0.02f);
        long Round()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var c in callers)
            {
                c.Invoke(nameof(Caller.Hit), 0.05f);
                c.InvokeRepeating(nameof(Drummer.Beat), 0.02f, 0.02f);
            }
            for (int i = 0; i < 10; i++) e.RunFrame(0.02f);
            foreach (var c in callers) c.CancelInvoke(nameof(Drummer.Beat));
            e.RunFrame(0.02f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Round();
        long quietest = long.MaxValue;
        for (int r = 0; r < 3; r++) quietest = Math.Min(quietest, Round());
        Assert.Equal(0, quietest);
        // and every call ran as asked: once a round, every step while asked for, the chain all along
        Assert.All(callers, c => Assert.Equal((4, 40), (c.Once, c.Beats)));
        Assert.InRange(callers[0].Chained, 20, 23);
        Assert.Equal(1, e.Delayed.Count);
    }
}
