/*
 * Follows touches from the window's pointer to the game code that reads them. The first test feeds
 * TouchTracker directly; the others run an engine in which StepWatcher records the phases seen by
 * physics steps and by frame updates. Both read the same Engine.Input, yet the expected lists
 * differ, because a frame may run no step, one or several. The expected values assume a step of
 * 0.02 seconds.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

/// <summary>Touches as events: short presses are not lost, and the physics steps see each touch begin and end once.</summary>
public class TouchEventTests
{
    // ------------------------------------------------------------ the window's pointer

    /// <summary>Frames of a pointer: held down at the end of the frame, and presses and releases seen during it.</summary>
    [Theory]
    [InlineData("tap within a frame", new[] { "up 1 1", "up 0 0", "up 0 0" }, new[] { "Began", "Ended", "-" })]
    [InlineData("held for frames", new[] { "down 1 0", "down 0 0", "up 0 1", "up 0 0" }, new[] { "Began", "Stationary", "Ended", "-" })]
    [InlineData("let go and pressed again within a frame", new[] { "down 1 0", "down 1 1", "down 0 0" }, new[] { "Began", "Ended", "Began" })]
    [InlineData("nothing", new[] { "up 0 0", "up 0 0" }, new[] { "-", "-" })]
    public void A_pointer_press_shorter_than_a_frame_is_a_tap_that_begins_and_ends(string what, string[] frames, string[] expected)
    {
        // One tracker serves all frames of a case because it carries state between them. With
        // "down 1 1" it can report just the end of the old press, so the new press begins in the
        // next frame, although that frame counts no press.
        var tracker = new TouchTracker();
        var seen = new List<string>();
        foreach (var f in frames)
        {
            var p = f.Split(' ');
            bool got = tracker.Update(p[0] == "down", int.Parse(p[1]), int.Parse(p[2]), new Vector2(10, 20), out var touch);
            seen.Add(got ? touch.Phase.ToString() : "-");
        }
        Assert.True(expected.SequenceEqual(seen), $"{what}: {string.Join(", ", seen)}");
    }

    // ------------------------------------------------------------ what the steps see

    private sealed class StepWatcher : Behaviour
    {
        public readonly List<string> Steps = new(), Frames = new();

        /// <summary>
        /// Gives an empty string when there is no touch, so a step or frame without one still
        /// leaves an entry and the lists also count how many ran.
        /// </summary>
        private static string Phases(InputState input)
        {
            var list = new List<string>();
            for (int i = 0; i < input.TouchCount; i++) list.Add(input.GetTouch(i).Phase.ToString());
            return string.Join("+", list);
        }

        protected internal override void OnPhysicsStep() => Steps.Add(Phases(Engine.Input));
        protected internal override void OnFrame() => Frames.Add(Phases(Engine.Input));
    }

    /// <summary>Frames of <paramref name="seconds"/> each, with the given touch phase of finger 0 (null: no touch).</summary>
    private static StepWatcher Run(float seconds, params TouchPhase?[] frames)
    {
        var e = new Engine(new EngineOptions { LogToStandardError = false });
        var w = e.CreateObject("watcher").AddComponent<StepWatcher>();
        foreach (var phase in frames)
        {
            // Touches are set afresh before each frame; without the clearing, the previous frame's
            // touch would still be there beside the new one.
            e.Input.ClearTouches();
            if (phase.HasValue) e.Input.AddTouch(new Touch(0, phase.Value, new Vector2(100, 100)));
            e.RunFrame(seconds);
        }
        return w;
    }

    [Fact]
    public void A_touch_begun_and_ended_between_two_steps_still_begins_and_ends_once_for_the_steps()
    {
        // a fast display: a step every four frames; the tap lies in the frames between two steps
        var w = Run(0.005f, null, null, null, null, TouchPhase.Began, TouchPhase.Ended, null, null, null, null, null, null);
        // Steps fall in frames 4, 8 and 12, the tap in frames 5 and 6. Step 8 sees the beginning
        // and the end waits for step 12, so neither hides the other.
        Assert.Equal(new[] { "", "Began", "Ended" }, w.Steps);
        // the frame updates saw it as it came
        Assert.Equal(new[] { "", "", "", "", "Began", "Ended", "", "", "", "", "", "" }, w.Frames);
    }

    [Fact]
    public void A_frame_that_runs_two_steps_shows_a_beginning_and_an_end_to_the_first_only()
    {
        var w = Run(0.04f, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Ended, null);
        // Two steps per frame: the second step of frame 1 sees Stationary instead of a second
        // Began, and the second step of frame 3 sees no touch.
        Assert.Equal(new[] { "Began", "Stationary", "Stationary", "Stationary", "Ended", "", "", "" }, w.Steps);
        Assert.Equal(new[] { "Began", "Stationary", "Ended", "" }, w.Frames);
    }

    [Fact]
    public void A_touch_held_across_frames_without_steps_begins_once_and_is_then_held()
    {
        var w = Run(0.005f, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved,
            TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended, null, null, null);
        // The step in frame 4 reports Began although the finger is already moving by then; step 8
        // sees Moved, and the end in frame 9 reaches step 12.
        Assert.Equal(new[] { "Began", "Moved", "Ended" }, w.Steps);
    }

    [Fact]
    public void While_the_game_time_stands_still_no_touch_is_kept_for_later_steps()
    {
        var e = new Engine(new EngineOptions { LogToStandardError = false });
        var w = e.CreateObject("watcher").AddComponent<StepWatcher>();
        // At scale 0 no step runs, so the touch begins and ends without any step having seen it.
        e.Time.TimeScale = 0;
        e.Input.AddTouch(new Touch(0, TouchPhase.Began, Vector2.Zero));
        e.RunFrame(0.02f);
        e.Input.ClearTouches();
        e.Input.AddTouch(new Touch(0, TouchPhase.Ended, Vector2.Zero));
        e.RunFrame(0.02f);
        // Leaves the input empty before time resumes, so a phase seen by a later step could come
        // only from what was kept during the standstill.
        e.Input.ClearTouches();
        e.Time.TimeScale = 1;
        e.RunFrame(0.02f);
        e.RunFrame(0.02f);
        // Two entries for four frames: none from the standstill, and the two later steps see no
        // trace of the touch.
        Assert.Equal(new[] { "", "" }, w.Steps);
    }
}
