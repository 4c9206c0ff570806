/*
 * Drives an Engine by hand, one RunFrame at a time with chosen frame lengths, and checks what its
 * objects and behaviours saw. Small private behaviours record or count their callbacks, and the
 * tests compare those records with exact orders and totals. They cover the life cycle, fixed steps
 * and delayed calls, lookup, cloning, scene changes and transforms. Each test builds its own
 * engine, so no state passes between them, but within a test the order of calls matters because
 * frames add up to game time.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public class EngineCoreTests
{
    /// <summary>
    /// A physics step is 0.02 s long, so RunFrame(0.02f) normally gives one step and one frame;
    /// other lengths are used to leave time over or to ask for several steps.
    /// </summary>
    private static Engine NewEngine() => new(new EngineOptions { LogToStandardError = false });

    /// <summary>
    /// Logs callbacks in the order they arrive. Label is read when a callback runs, so a label set
    /// after AddComponent shows up only in callbacks that had not run by then.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls = new();
        public string Label = "";
        protected internal override void OnCreate() => Calls.Add(Label + "create");
        protected internal override void OnActivate() => Calls.Add(Label + "activate");
        protected internal override void OnDeactivate() => Calls.Add(Label + "deactivate");
        protected internal override void OnFirstUpdate() => Calls.Add(Label + "first");
        protected internal override void OnPhysicsStep() => Calls.Add(Label + "step");
        protected internal override void OnFrame() => Calls.Add(Label + "frame");
        protected internal override void OnLateFrame() => Calls.Add(Label + "late");
        protected internal override void OnDestroyed() => Calls.Add(Label + "destroyed");
    }

    private sealed class Thrower : Behaviour
    {
        public int Steps;
        protected internal override void OnPhysicsStep()
        {
            // Counted before the throw, so Steps shows how often the engine called this method and
            // not how often it finished.
            Steps++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Steps, Frames, Delayed;
        protected internal override void OnPhysicsStep() => Steps++;
        protected internal override void OnFrame() => Frames++;
        /// <summary>
        /// Reached only through Invoke and InvokeRepeating, which find it by its name.
        /// </summary>
        public void Tick() => Delayed++;
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destruction_ends_it()
    {
        var e = NewEngine();
        var o = e.CreateObject("a");
        var r = o.AddComponent<Recorder>();
        // On an active object both callbacks have run by the time AddComponent returns; the first
        // update waits for a frame.
        Assert.Equal(new[] { "create", "activate" }, r.Calls);
        e.RunFrame(0.02f);
        Assert.Equal(new[] { "create", "activate", "first", "step", "frame", "late" }, r.Calls);
        o.SetActive(false);
        // A frame while switched off adds nothing: in the final list "deactivate" is followed
        // directly by the next "activate".
        e.RunFrame(0.02f);
        o.SetActive(true);
        e.Destroy(o);
        // Lookup loses the object as soon as Destroy is called, before another frame runs.
        Assert.Null(e.Find("a"));
        e.RunFrame(0.02f);
        Assert.Equal(new[] { "create", "activate", "first", "step", "frame", "late", "deactivate", "activate", "deactivate", "destroyed" }, r.Calls);
    }

    /// <summary>Frame callbacks only, so that its first update can come only from the engine's queue of starts.</summary>
    private sealed class FrameRecorder : Behaviour
    {
        public List<string> Calls;
        public string Label;
        public SceneObject SwitchOnAtFirst;
        protected internal override void OnActivate() => Calls.Add(Label + " activate");
        protected internal override void OnFirstUpdate()
        {
            Calls.Add(Label + " first");
            SwitchOnAtFirst?.SetActive(true);
        }
        protected internal override void OnFrame() => Calls.Add(Label + " frame");
    }

    [Fact]
    public void A_behaviour_switched_off_before_its_first_update_gets_it_whenever_it_comes_back()
    {
        var e = NewEngine();
        var calls = new List<string>();
        FrameRecorder Make(string name)
        {
            var r = e.CreateObject(name).AddComponent<FrameRecorder>();
            // The list is handed over only after AddComponent has run OnActivate, so these first
            // activations have no entry in the expected order.
            r.Calls = calls;
            r.Label = name;
            return r;
        }
        var late = Make("late");
        var woken = Make("woken");
        // Both are switched off before any frame has run, so their first updates are still owed.
        late.Object.SetActive(false);
        woken.Object.SetActive(false);
        // switches on, from its own first update, one that waits before it in the queue
        Make("waker").SwitchOnAtFirst = woken.Object;
        // In the first frame the waker's first update switches "woken" on, and "woken" gets its
        // own first update and frame in that same frame. Its frame call comes before the waker's
        // because it was created earlier.
        for (int i = 0; i < 3; i++) e.RunFrame(0.02f);
        // Three frames have passed while this one was off; its first update must still come, and
        // before its first frame call.
        late.Object.SetActive(true);
        e.RunFrame(0.02f);
        Assert.Equal(new[]
        {
            "waker first", "woken activate", "woken first", "woken frame", "waker frame",
            "woken frame", "waker frame", "woken frame", "waker frame",
            "late activate", "late first", "late frame", "woken frame", "waker frame",
        }, calls);
    }

    [Fact]
    public void Creation_waits_for_activation_and_scene_batches_wait_for_the_whole_build()
    {
        var e = NewEngine();
        Recorder inner = null;
        e.RegisterScene(new SceneDefinition(0, "S", eng =>
        {
            var root = eng.CreateObject("root");
            inner = eng.CreateObject("child", root).AddComponent<Recorder>();
            Assert.Empty(inner.Calls); // not yet: the scene is still being built
            inner.Label = "x";
        }));
        e.LoadSceneNow(0);
        // The label was set after AddComponent, so its "x" in front of "create" proves that the
        // callback waited until the scene's build function had finished.
        Assert.Equal(new[] { "xcreate", "xactivate" }, inner.Calls);

        var hidden = e.CreateObject("hidden");
        hidden.SetActive(false);
        var r = hidden.AddComponent<Recorder>();
        // Being inactive holds back creation too, not just activation; switching the object on
        // then runs both at once.
        Assert.Empty(r.Calls);
        hidden.SetActive(true);
        Assert.Equal(new[] { "create", "activate" }, r.Calls);
    }

    [Fact]
    public void Time_scale_zero_stops_steps_and_delayed_calls_but_not_frames()
    {
        var e = NewEngine();
        var c = e.CreateObject("c").AddComponent<Counter>();
        c.Invoke("Tick", 0.05f);
        e.Time.TimeScale = 0;
        // 0.2 s of frames go by, far more than the 0.05 s delay, but at scale zero none of it
        // counts as game time.
        for (int i = 0; i < 10; i++) e.RunFrame(0.02f);
        Assert.Equal((0, 10, 0), (c.Steps, c.Frames, c.Delayed));
        e.Time.TimeScale = 1;
        for (int i = 0; i < 3; i++) e.RunFrame(0.02f);
        // Three steps bring game time to 0.06 s, past the 0.05 s delay, while the frame count
        // carries on from 10 to 13.
        Assert.Equal((3, 13, 1), (c.Steps, c.Frames, c.Delayed));
    }

    [Fact]
    public void A_held_game_counts_held_steps_for_the_script_clock_while_steps_delayed_calls_and_the_drawn_pose_stand_still()
    {
        var e = NewEngine();
        var c = e.CreateObject("c").AddComponent<Counter>();
        c.Invoke("Tick", 0.05f);
        var seen = new List<long>();
        // The handler receives the step number, which goes on counting through held steps, unlike
        // Time.StepCount.
        e.StepStarting += seen.Add;
        e.RunFrame(0.03f); // one step, half a step left over
        float alpha = e.InterpolationAlpha;
        e.Held = true;
        e.RunFrame(0.02f);
        e.RunFrame(0.05f); // two held steps
        // Held time is 0.02 + 0.05 = 0.07 s, which makes three held steps. The 0.01 s left from
        // before the hold is not mixed in, as it would have made four.
        Assert.Equal((1, 3, 0), (c.Steps, c.Frames, c.Delayed));
        Assert.Equal((1L, 3L), (e.Time.StepCount, e.Time.HeldSteps));
        Assert.Equal(0f, e.Time.DeltaTime);
        // An unchanged alpha means that the leftover from before the hold was neither used up nor
        // added to, so the drawn pose does not jump.
        Assert.Equal(alpha, e.InterpolationAlpha);
        e.Held = false;
        e.RunFrame(0.02f); // the half step left before the hold, and this frame's
        // Steps 1 and 5 are real, 2 to 4 are held: two in StepCount plus three in HeldSteps.
        Assert.Equal(new long[] { 1, 2, 3, 4, 5 }, seen);
        Assert.Equal((2, 4, 0), (c.Steps, c.Frames, c.Delayed));
        e.RunFrame(0.04f);
        // 0.01 s left over plus 0.04 s gives two more steps. Game time is then 4 × 0.02 = 0.08 s,
        // past the 0.05 s delay; after two steps it was only 0.04 s.
        Assert.Equal((4, 1), (c.Steps, c.Delayed));
    }

    [Fact]
    public void One_step_per_frame_at_the_step_length_and_catch_up_is_capped()
    {
        var e = NewEngine();
        var c = e.CreateObject("c").AddComponent<Counter>();
        // Five hundred equal frames must give exactly that many steps, so rounding in the leftover
        // time may not lose or add one.
        for (int i = 0; i < 500; i++) e.RunFrame(0.02f);
        Assert.Equal(500, c.Steps);
        // Ten seconds would be 500 steps; only MaxStepsPerFrame of them run.
        e.RunFrame(10f); // a long stall
        Assert.Equal(500 + e.MaxStepsPerFrame, c.Steps);
        e.RunFrame(0.02f);
        // The rest of the stall is dropped and not saved up: the next ordinary frame gives one
        // step.
        Assert.Equal(501 + e.MaxStepsPerFrame, c.Steps);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_stops_only_itself()
    {
        var e = NewEngine();
        // Created before the counter, so its exception comes up before the counter's step in each
        // frame.
        var t = e.CreateObject("t").AddComponent<Thrower>();
        var c = e.CreateObject("c").AddComponent<Counter>();
        for (int i = 0; i < 3; i++) e.RunFrame(0.02f);
        Assert.Equal(3, t.Steps);
        Assert.Equal(3, c.Steps);
        // One log line for each throw, and the thrower is called again in the next step in spite
        // of its failure.
        Assert.Equal(3, e.Log.Lines.Count(l => l.Contains("boom")));
    }

    [Fact]
    public void Delayed_calls_once_and_repeating_in_game_seconds_and_die_with_the_object()
    {
        var e = NewEngine();
        var once = e.CreateObject("once").AddComponent<Counter>();
        var rep = e.CreateObject("rep").AddComponent<Counter>();
        once.Invoke("Tick", 0.1f);
        rep.InvokeRepeating("Tick", 0.1f, 0.5f);
        // Four frames reach 0.08 s, just short of the delay; the fifth reaches 0.10 s and the
        // calls run in that frame.
        for (int i = 0; i < 4; i++) e.RunFrame(0.02f);
        Assert.Equal(0, once.Delayed);
        e.RunFrame(0.02f); // 0.10 s
        Assert.Equal((1, 1), (once.Delayed, rep.Delayed));
        for (int i = 0; i < 50; i++) e.RunFrame(0.02f); // to 1.10 s
        // The repeating call is due at 0.1, 0.6 and 1.1 s, which makes three.
        Assert.Equal((1, 3), (once.Delayed, rep.Delayed));
        e.Destroy(rep.Object);
        for (int i = 0; i < 50; i++) e.RunFrame(0.02f);
        Assert.Equal(3, rep.Delayed);
        // The single call left the queue when it ran, and the repeating one went with its
        // destroyed object; otherwise it would stay queued for good.
        Assert.Equal(0, e.Delayed.Count);
    }

    [Fact]
    public void Lookup_by_name_sees_active_objects_only_and_type_lookup_can_include_inactive_and_templates()
    {
        var e = NewEngine();
        var parent = e.CreateObject("parent");
        var child = e.CreateObject("target", parent);
        child.AddComponent<Counter>();
        var tpl = e.CreateTemplate("tpl");
        tpl.AddComponent<Counter>();
        Assert.Same(child, e.Find("target"));
        // A slash in the name walks down from parent to child.
        Assert.Same(child, e.Find("parent/target"));
        parent.SetActive(false);
        Assert.Null(e.Find("target"));
        Assert.False(child.ActiveInScene);
        // Switching the parent off leaves the child's own flag alone; the child is only inactive
        // in the scene, and that is what Find goes by.
        Assert.True(child.ActiveSelf);
        Assert.Null(e.Find("tpl"));
        Assert.Empty(e.FindObjectsOfType<Counter>());
        Assert.Single(e.FindObjectsOfType<Counter>(includeInactive: true));
        // The child under the inactive parent and the one on the template.
        Assert.Equal(2, e.FindObjectsOfType<Counter>(includeInactive: true, includeTemplates: true).Count);
        // Searching from an object itself still finds its inactive children, unlike the
        // engine-wide Find.
        Assert.Same(child, parent.Find("target"));
    }

    /// <summary>
    /// One field for each kind of value that cloning has to deal with: object and behaviour
    /// references, an array and a list of them, an array of numbers, and plain values.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        public SceneObject Inner;
        public SceneObject Outer;
        public Linker Peer;
        public SceneObject[] Many;
        public List<Linker> Peers = new();
        public int[] Numbers;
        public float Speed;
        public Vector2 Aim;
    }

    [Fact]
    public void Cloning_remaps_inner_references_and_keeps_outer_ones()
    {
        var e = NewEngine();
        var outside = e.CreateObject("outside");
        var tpl = e.CreateTemplate("weapon");
        var blade = e.CreateObject("blade", tpl);
        var l = tpl.AddComponent<Linker>();
        var lb = blade.AddComponent<Linker>();
        // Many mixes an object inside the template with one outside, so the remapping must be
        // decided for each element and not for the array as a whole.
        l.Inner = blade; l.Outer = outside; l.Peer = lb; l.Many = new[] { blade, outside };
        l.Peers.Add(lb); l.Numbers = new[] { 1, 2 }; l.Speed = 3.5f; l.Aim = new Vector2(1, 2);
        blade.LocalPosition = new Vector3(1, 0, 0);

        // The copy stands at (5, 5), turned by 90 degrees.
        var copy = e.Instantiate(tpl, new Vector3(5, 5, 0), 90f);
        var cl = copy.GetComponent<Linker>();
        var cblade = copy.Find("blade");
        Assert.NotSame(blade, cblade);
        Assert.Same(cblade, cl.Inner);
        Assert.Same(outside, cl.Outer);
        Assert.Same(cblade.GetComponent<Linker>(), cl.Peer);
        Assert.Same(cblade, cl.Many[0]);
        Assert.Same(outside, cl.Many[1]);
        Assert.Same(cblade.GetComponent<Linker>(), cl.Peers[0]);
        // The array itself is copied. If it were shared, a change made by one clone would reach
        // the template and every other clone.
        Assert.NotSame(l.Numbers, cl.Numbers);
        Assert.Equal(new[] { 1, 2 }, cl.Numbers);
        Assert.Equal((3.5f, new Vector2(1, 2)), (cl.Speed, cl.Aim));
        Assert.True(copy.ActiveInScene);
        Assert.False(copy.IsTemplate);
        // the child keeps its local pose under the moved, rotated root
        Assert.Equal(5f, cblade.Position.X, 3);
        // The blade's local (1, 0) turns into (0, 1) under 90 degrees, which added to (5, 5) gives
        // (5, 6).
        Assert.Equal(6f, cblade.Position.Y, 3);
        // the template is untouched and still out of the scene
        Assert.True(tpl.IsTemplate);
        Assert.Same(blade, l.Inner);
        // The copy bears the template's name, and lookup finds the copy because templates are left
        // out.
        Assert.Same(copy, e.Find("weapon"));
    }

    [Fact]
    public void Scene_load_replaces_the_scene_and_keeps_persistent_objects()
    {
        var e = NewEngine();
        int builds = 0;
        e.RegisterScene(new SceneDefinition(0, "Menu", eng => { builds++; eng.CreateObject("menu thing"); }));
        e.RegisterScene(new SceneDefinition(1, "duel", eng => eng.CreateObject("fight thing")));
        e.LoadSceneNow(0);
        var keeper = e.CreateObject("keeper");
        var rec = keeper.AddComponent<Recorder>();
        e.MarkPersistent(keeper);
        var menuThing = e.Find("menu thing");
        // Only a request: the running scene stays whole until the frame has finished, so code
        // later in that frame can still use its objects.
        e.LoadScene(1);
        Assert.Equal("Menu", e.ActiveSceneName); // at the end of the frame
        e.RunFrame(0.02f);
        Assert.Equal("duel", e.ActiveSceneName);
        Assert.True(menuThing.IsDestroyed);
        Assert.NotNull(e.Find("fight thing"));
        Assert.Same(keeper, e.Find("keeper"));
        Assert.DoesNotContain("destroyed", rec.Calls);
        e.LoadScene(0);
        e.RunFrame(0.02f);
        e.ReloadScene();
        e.RunFrame(0.02f);
        // One build each for LoadSceneNow, LoadScene(0) and ReloadScene. The single "menu thing"
        // below shows that the reload cleared away the earlier one.
        Assert.Equal(3, builds);
        Assert.Single(e.FindAll("menu thing"));
    }

    [Fact]
    public void Child_transform_follows_parent_rotation_and_scale()
    {
        var e = NewEngine();
        var p = e.CreateObject("p");
        var c = e.CreateObject("c", p);
        c.LocalPosition = new Vector3(2, 0, 0);
        p.Position = new Vector3(1, 1, 0);
        p.Rotation = 90;
        p.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(1f, c.Position.X, 4);
        // Scale comes first, then rotation, then position: (2, 0) becomes (4, 0), then (0, 4),
        // then (1, 5).
        Assert.Equal(5f, c.Position.Y, 4);
        Assert.Equal(90f, c.Rotation, 4);
        // Setting the world position runs the same chain backwards: (1, 3) less (1, 1) is (0, 2),
        // turned back it is (2, 0), and divided by the scale (1, 0).
        c.Position = new Vector3(1, 3, 0);
        Assert.Equal(1f, c.LocalPosition.X, 4);
        Assert.Equal(0f, c.LocalPosition.Y, 4);
        Assert.Equal(new Vector3(2, 2, 1), c.LossyScale);
    }
    /// <summary>A lifetime in steps: switches its object off after <see cref="Life"/> steps, counting the steps it ran.</summary>
    private sealed class Lifetime : Behaviour
    {
        public int Life, Ran, time;
        /// <summary>
        /// The counter starts again at each activation, while Ran keeps the total.
        /// </summary>
        protected internal override void OnActivate() => time = 0;
        protected internal override void OnPhysicsStep()
        {
            Ran++;
            // Counts up before comparing, so the object goes off during step number Life and runs
            // exactly that many steps.
            if (++time >= Life) Object.SetActive(false);
        }
    }

    /// <summary>Switches a target on from one of the places game code switches objects on.</summary>
    private sealed class Switcher : Behaviour
    {
        public SceneObject Target;
        public string From;
        public long AtStep;
        public long SwitchedInStep = -1;
        private void SwitchOn()
        {
            // Switches once only. Without this the target could be switched on again after its
            // lifetime had ended, and the counts would be wrong.
            if (SwitchedInStep >= 0) return;
            Target.SetActive(true);
            SwitchedInStep = Engine.Time.StepCount;
        }
        protected internal override void OnPhysicsStep() { if (From == "step" && Engine.Time.StepCount == AtStep) SwitchOn(); }
        protected internal override void OnFrame() { if (From == "frame" && Engine.Time.StepCount == AtStep) SwitchOn(); }
        public void Later() => SwitchOn();
    }

    [Theory]
    [InlineData("step", true)]   // the switch runs before the target in the step order
    [InlineData("step", false)]  // ... and after it
    [InlineData("frame", true)]
    [InlineData("delayed", true)]
    public void An_object_switched_on_during_a_step_starts_stepping_at_the_next_one_so_a_lifetime_is_its_counter(string from,
        bool switchFirst)
    {
        var e = NewEngine();
        Switcher sw = null;
        // Creation order sets step order, so creating the switch before or after the target
        // decides which of them steps first.
        if (switchFirst) sw = e.CreateObject("switch").AddComponent<Switcher>();
        var target = e.CreateObject("target");
        var life = target.AddComponent<Lifetime>();
        life.Life = 10;
        target.SetActive(false);
        sw ??= e.CreateObject("switch").AddComponent<Switcher>();
        sw.Target = target;
        sw.From = from;
        sw.AtStep = 3;
        // 0.069 s lies between three steps (0.06 s) and four (0.08 s), so the call falls due in
        // the fourth, clear of rounding at a step boundary.
        if (from == "delayed") sw.Invoke(nameof(Switcher.Later), 0.069f);

        int activeSteps = 0;
        for (int i = 0; i < 30; i++)
        {
            e.RunFrame(0.02f);
            // Sampled after each frame. Switched on in step 3, the target is seen active after
            // frames 3 to 12 and goes off in step 13, which makes 10. Had it already stepped in
            // step 3, Ran would still be 10 but this count would be 9.
            if (target.ActiveSelf) activeSteps++;
        }
        Assert.True(sw.SwitchedInStep >= 0);
        Assert.Equal(10, life.Ran);
        // on from the step it was switched on in, for exactly its lifetime
        Assert.Equal(10, activeSteps);
    }
}
