using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>The small behaviours that arenas and weapons place in the world, each on a bare engine.</summary>
public class ArenaElementTests
{
    private static Engine NewEngine()
    {
        var e = new Engine(new EngineOptions { LogToStandardError = false, Seed = 3 });
        e.Physics.Gravity = new Vector2(0, -9.81f);
        return e;
    }

    private static void Steps(Engine e, int n)
    {
        for (int i = 0; i < n; i++) e.RunFrame(0.02f);
    }

    private static RecordingAudioOutput Audio(Engine e) => (RecordingAudioOutput)e.Audio;

    private static Montagne Rock(Engine e, bool sound = false)
    {
        if (sound) e.CreateObject("SoundEffect").AddComponent<SoundPlayer>();
        var o = e.CreateObject("Rock");
        o.SetActive(false);
        var m = o.AddComponent<Montagne>();
        m.Maxtaille = 0.5f;
        m.rationGrossi = 4f;
        m.rationTaille = 2f;
        m.HasSound = sound;
        m.PowerAbility = new AudioClip("rock", new float[10]);
        o.SetActive(true);
        return m;
    }

    [Fact]
    public void A_growing_object_rises_towards_its_full_size_and_starts_from_nothing_again_after_it_is_switched_off()
    {
        var e = NewEngine();
        var m = Rock(e);
        Steps(e, 1);
        Assert.Equal(Vector3.Zero, m.Object.LocalScale);
        Steps(e, 1);
        Assert.Equal(new Vector3(0.25f, 0.5f, 0.5f), m.Object.LocalScale);

        Steps(e, 200);
        // settles at growth step x growth divisor, the width at height / width divisor
        Assert.Equal(2f, m.Object.LocalScale.Y, 3);
        Assert.Equal(1f, m.Object.LocalScale.X, 3);
        float previous = m.Object.LocalScale.Y;
        Steps(e, 1);
        Assert.True(m.Object.LocalScale.Y >= previous - 1e-5f, "the size never shrinks while it is on");

        m.Object.SetActive(false);
        Assert.Equal(0f, m.taille);
        Assert.Equal(Vector3.Zero, m.Object.LocalScale);
        m.Object.SetActive(true);
        Steps(e, 2);
        Assert.Equal(0.5f, m.Object.LocalScale.Y, 5);
    }

    [Fact]
    public void A_growing_object_with_a_sound_plays_it_at_each_appearance_and_a_silent_one_never()
    {
        var e = NewEngine();
        var loud = Rock(e, sound: true);
        var quiet = Rock(e);
        quiet.PowerAbility = new AudioClip("quiet", new float[10]);
        Steps(e, 3);
        loud.Object.SetActive(false);
        quiet.Object.SetActive(false);
        loud.Object.SetActive(true);
        quiet.Object.SetActive(true);
        Steps(e, 1);
        var plays = Audio(e).Plays.Select(p => (p.ClipName, p.Volume)).ToList();
        Assert.Equal(new[] { ("rock", 1f), ("rock", 1f) }, plays);
        Assert.Same(e.Find("SoundEffect").GetComponent<SoundPlayer>(), loud.source);
    }

    [Fact]
    public void Touching_the_trigger_of_a_growing_object_switches_the_object_off()
    {
        var e = NewEngine();
        var m = Rock(e);
        var trigger = e.CreateObject("RockTrigger");
        trigger.Position = new Vector3(0, 0, 0);
        trigger.AddComponent<BoxCollider>().Size = new Vector2(4, 1);
        trigger.AddComponent<MontagneApp>().Montagne = m.Object;
        var ball = e.CreateObject("Ball");
        ball.Position = new Vector3(0, 3, 0);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<CircleCollider>().Radius = 0.5f;

        Steps(e, 20);
        Assert.True(m.Object.ActiveSelf);
        Steps(e, 60);
        Assert.False(m.Object.ActiveSelf);
        Assert.Equal(Vector3.Zero, m.Object.LocalScale);
    }
}
