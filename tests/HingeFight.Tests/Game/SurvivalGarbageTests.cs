using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>What a survival run makes while it is played: the enemies' drops, knock-outs and knock-backs, round after round.</summary>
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

    /// <summary>
    /// Whole survival rounds, one after another as the result screen's new run gives them: every pooled enemy
    /// dropped (its first time in play, with its first update and its computer's timers), the human's knock-back
    /// burst going off now and then as a touching enemy sets it off, the crowd knocked out and dropped again. The
    /// first round warms the runtime up; of the rounds after it, the quietest must make no garbage from its first
    /// frame on (a real allocation shows in every round).
    /// </summary>
    [Theory]
    [InlineData("survival")]
    [InlineData("2p-survival")]
    public void Survival_rounds_make_no_garbage_after_a_warm_up_round(string mode)
    {
        var rig = new FightRig(5).Start(mode, weaponBlue: 1, level: 1);
        long quietest = long.MaxValue;
        string where = "";
        for (int round = 0; round < 4; round++)
        {
            if (round > 0) rig.Engine.ReloadScene();
            var (bytes, steps) = PlayRound(rig.Engine);
            if (round == 0) continue;
            if (bytes < quietest)
            {
                quietest = bytes;
                where = steps;
            }
        }
        Assert.True(quietest == 0, $"{quietest} B in the quietest round, at steps {where}");
    }

    /// <summary>One round; the bytes its frames made, and which frames made them.</summary>
    private static (long Bytes, string Frames) PlayRound(Engine e)
    {
        // the new run's set-up, as the scene load gives it, before its first step
        e.RunFrame(0f);
        e.RunFrame(0f);
        var bar = e.Find(SurvivalArena.Bar1Name).GetComponentInChildren<barre>();
        var human = e.Find(ObjectNames.Chest1);
        var burst = e.FindAll(ObjectNames.EnemyHitBurst)[0];
        var spawners = e.FindObjectsOfType<MeteoreApparition>().Where(s => s.Enable).ToList();
        Assert.NotEmpty(spawners);
        long total = 0;
        var where = new System.Text.StringBuilder();
        int frame = 0;
        void Count(long made)
        {
            if (made > 0 && where.Length < 200) where.Append($"{frame}: {made} B; ");
            total += made;
        }
        void Frame()
        {
            // the human lives on, whatever the crowd does to it
            bar.Hp = bar.HpMemo = 1;
            long before = GC.GetAllocatedBytesForCurrentThread();
            e.RunFrame(0.02f);
            Count(GC.GetAllocatedBytesForCurrentThread() - before);
            frame++;
        }
        for (int life = 0; life < 2; life++)
        {
            foreach (var s in spawners)
                while (ObjectPool.FirstInactive(s.blocs) is { } next)
                {
                    s.Drop();
                    Assert.True(next.ActiveInScene, $"{s.Object.Name} dropped nothing");
                    Frame();
                }
            for (int i = 0; i < 300; i++)
            {
                if (i % 100 == 50)
                {
                    // an enemy touches the human: the burst goes off where they touch, as the enemy's part sets it off
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    burst.SetActive(false);
                    burst.Position = human.Position;
                    burst.SetActive(true);
                    Count(GC.GetAllocatedBytesForCurrentThread() - before);
                }
                Frame();
            }
            // all knocked out at once: each goes back to its pool, for the next drop
            foreach (var s in spawners)
                foreach (var enemy in s.blocs) enemy.SetActive(false);
            Frame();
        }
        return (total, where.ToString());
    }
}
