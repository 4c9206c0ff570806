using System.Globalization;
using System.Text;
using HingeFight.Game;
using HingeFight.Platform;
using HingeFight.Platform.Automation;

namespace HingeFight.Tests.Game;

/// <summary>
/// The same seed and the same script give the same fight whatever the frame rate: a window that runs zero, one
/// or several physics steps per frame must reach every step in the state that one step a frame reaches.
/// </summary>
public class FrameRateDeterminismTests
{
    // both players walk in, swing, back off and come again
    private const string Script = @"
at 1 stick left 0.25 0
at 1 stick right -0.25 0
at 60 stick left 0.2 0.15
at 90 stick right -0.1 0.24
at 140 stick left -0.25 0.05
at 170 lift right
at 200 stick right -0.25 -0.1
at 230 stick left 0.25 0.2
at 300 lift left
at 320 stick left 0.15 -0.2
at 380 stick right 0.2 0.2
at 430 stick left 0.25 0
at 470 stick right -0.25 0.1
";

    private const int Steps = 600;
    private static readonly int[] Checkpoints = { 50, 150, 300, 450, Steps };

    /// <summary>Frame lengths of a window whose frames come irregularly, cycled.</summary>
    private static readonly float[] Uneven = { 0.016f, 0.033f, 0.02f, 0.007f, 0.045f, 0.016f, 0.016f, 0.003f, 0.06f, 0.011f };
    private static readonly float[] Fast = { 1f / 144 };
    private static readonly float[] Slow = { 0.05f };

    /// <summary>The state at the start of each checkpoint step, before anything in that step ran.</summary>
    private static Dictionary<long, string> Run(float[] frameLengths, string mode, int map, int weaponBlue, int weaponRed, int seed)
    {
        var rig = new FightRig(seed).Start(mode, map: map, weaponBlue: weaponBlue, weaponRed: weaponRed, healthBar: true);
        var player = InputScriptPlayer.Attach(rig.Engine, InputScript.Parse(Script));
        var states = new Dictionary<long, string>();
        rig.Engine.StepStarting += step =>
        {
            if (Array.IndexOf(Checkpoints, (int)step - 1) >= 0) states[step - 1] = Describe(rig.Engine);
        };
        for (int f = 0; rig.Engine.Time.StepCount <= Steps && f < Steps * 40; f++)
        {
            // a window host clears its touches before every frame and reads its devices again
            rig.Engine.Input.ClearTouches();
            rig.Engine.RunFrame(frameLengths[f % frameLengths.Length]);
        }
        player.Detach();
        return states;
    }

    private static string Describe(Engine engine)
    {
        var sb = new StringBuilder();
        sb.Append("scene ").Append(engine.ActiveSceneName).Append('\n');
        foreach (var b in engine.FindObjectsOfType<barre>(includeInactive: true))
            sb.Append(b.Object.Path).Append(" hp ").Append(b.Hp.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        foreach (var rb in engine.FindObjectsOfType<Rigidbody>())
            sb.Append(rb.Object.Path).Append(' ')
                .Append(rb.Position.X.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                .Append(rb.Position.Y.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                .Append(rb.Rotation.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    public static IEnumerable<object[]> Cases()
    {
        yield return new object[] { "fast", "2p", 22, 1, 1, 3 };
        yield return new object[] { "slow", "2p", 22, 1, 1, 3 };
        yield return new object[] { "uneven", "1p", 5, 4, 7, 11 };
        yield return new object[] { "uneven", "2p-survival", 22, 2, 19, 5 };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_step_is_the_same_at_any_frame_rate(string frames, string mode, int map, int weaponBlue, int weaponRed, int seed)
    {
        var lengths = frames switch { "fast" => Fast, "slow" => Slow, _ => Uneven };
        var reference = Run(new[] { 0.02f }, mode, map, weaponBlue, weaponRed, seed);
        var windowed = Run(lengths, mode, map, weaponBlue, weaponRed, seed);
        foreach (int step in Checkpoints)
        {
            Assert.True(reference.ContainsKey(step) && windowed.ContainsKey(step), $"step {step} was not reached");
            Assert.True(reference[step] == windowed[step], $"the fight differs at step {step}:\n{FirstDifference(reference[step], windowed[step])}");
        }
    }

    // The interface hit areas (home, sound, the rating prompt's buttons) are static colliders that follow the
    // camera, and the camera follows the fighters in frame updates: their moves reshape the physics broad phase
    // by amounts that depend on the frame lengths, and a new contact pair later gets solved in another order.
    // Here the blue fighter's shield goes up at step 345 and the fight parts from there (health differs by 450).
    [Fact]
    public void Uneven_frames_give_the_same_two_player_fight() =>
        Every_step_is_the_same_at_any_frame_rate("uneven", "2p", 22, 1, 1, 3);

    private static string FirstDifference(string a, string b)
    {
        var la = a.Split('\n');
        var lb = b.Split('\n');
        for (int i = 0; i < Math.Min(la.Length, lb.Length); i++)
            if (la[i] != lb[i]) return $"one step a frame: {la[i]}\nother frames:     {lb[i]}";
        return "different number of lines";
    }
}
