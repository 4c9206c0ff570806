using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>What a survival run makes once it is going: the enemies' drops.</summary>
[Collection(RunAloneCollection.Name)]
public class SurvivalGarbageTests
{
    [Fact]
    public void An_enemy_first_dropped_mid_run_finds_its_bodies_made_and_waiting()
    {
        var rig = new FightRig(3).Start("survival", weaponBlue: 1, level: 1);
        rig.Frames(2);
        var e = rig.Engine;
        var spawners = e.FindObjectsOfType<MeteoreApparition>();
        Assert.NotEmpty(spawners);
        int made = e.Physics.LibraryBodyCount, inPlay = e.Physics.BodyCount;

        int dropped = 0;
        long most = 0;
        foreach (var s in spawners)
        {
            while (ObjectPool.FirstInactive(s.blocs) is { } next)
            {
                // one drop a frame, as the spawners' rhythm gives them
                long before = GC.GetAllocatedBytesForCurrentThread();
                s.Drop();
                most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
                Assert.True(next.ActiveInScene);
                dropped++;
                // its first step in play makes its joints' library joints, unless they were made and kept at set-up
                int joints = e.Physics.LibraryJointsMade;
                rig.Frames(1);
                Assert.Equal(joints, e.Physics.LibraryJointsMade);
            }
        }
        // switching a whole crowd on, one by one, outgrows nothing in the physics world
        Assert.Equal(0, most);
        Assert.True(dropped >= 10, $"{dropped} enemies dropped");
        // every enemy's bodies came into play with it, and none of them had to be made for it
        Assert.True(e.Physics.BodyCount > inPlay + dropped, $"{e.Physics.BodyCount - inPlay} bodies came into play");
        Assert.Equal(made, e.Physics.LibraryBodyCount);
        // and they act: a step later the dropped enemies fall
        rig.Frames(3);
        foreach (var s in spawners)
            foreach (var o in s.blocs)
                Assert.True(o.ActiveInScene && o.Position.Y < MeteoreApparition.DropHeight + 0.5f);
    }
}
