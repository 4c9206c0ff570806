/*
 * Checks the reading of input scripts, without an engine: text goes into InputScript.Parse and the
 * commands or the exception come out. One test reads a script that mixes the command forms and
 * compares the fields each command fills. The other feeds in malformed scripts and checks the line
 * number and the problem reported.
 */
using System.Numerics;
using HingeFight.Platform;
using HingeFight.Platform.Automation;

namespace HingeFight.Tests.Platform;

public class InputScriptTests
{
    [Fact]
    public void Reads_every_command_with_comments_blank_lines_and_equal_steps()
    {
        var script = InputScript.Parse(
            "# warm-up\n" +
            "\n" +
            "at 1 touch 100.5 200   # first touch\n" +
            "at 1 tap   Start  Button \r\n" +
            "at 4 key space\n" +
            "at 4 key Digit3\n" +
            "\tat 7 stick right 0.1 -0.2\n" +
            "at 8 stick left 3 4\n" +
            "at 9 lift left\n" +
            "at 10 key R\n" +
            "at 10 pad 2 start\n" +
            "at 11 pad 1 unplug\n" +
            "at 12 pad 1 plug\n" +
            "at 12 focus lost\n");

        var c = script.Commands;
        Assert.Equal(12, c.Count);
        Assert.Equal((1L, ScriptAction.Touch, new Vector2(100.5f, 200), 3), (c[0].Step, c[0].Action, c[0].Value, c[0].Line));
        // A tap's name is the rest of the line: the spaces around it and the carriage return go,
        // the two spaces inside it stay.
        Assert.Equal((ScriptAction.Tap, "Start  Button"), (c[1].Action, c[1].Name));
        // The script says "space" in lower case: key names match whatever their case.
        Assert.Equal((4L, Key.Space), (c[2].Step, c[2].Key));
        Assert.Equal(Key.Digit3, c[3].Key);
        Assert.Equal((ScriptAction.Stick, JoystickSide.Right, new Vector2(0.1f, -0.2f)), (c[4].Action, c[4].Side, c[4].Value));
        // (3, 4) is 5 long: scaled onto the rim, same direction
        Assert.Equal(0.15f, c[5].Value.X, 6);
        // The factor is 0.25 / 5 = 0.05, so 3 becomes 0.15 and 4 becomes 0.2.
        Assert.Equal(0.2f, c[5].Value.Y, 6);
        Assert.Equal((ScriptAction.Lift, JoystickSide.Left, 9), (c[6].Action, c[6].Side, c[6].Line));
        Assert.Equal(Key.R, c[7].Key);
        // Scripts count players from 1, commands from 0: "pad 2" is Player 1.
        Assert.Equal((ScriptAction.PadPress, 1, PadButton.Start), (c[8].Action, c[8].Player, c[8].Button));
        Assert.Equal((ScriptAction.PadPlug, 0, false), (c[9].Action, c[9].Player, c[9].Plugged));
        Assert.Equal((ScriptAction.PadPlug, 0, true), (c[10].Action, c[10].Player, c[10].Plugged));
        Assert.Equal((ScriptAction.Focus, false), (c[11].Action, c[11].Focused));
    }

    /// <summary>
    /// Each row gives a script, the line that must be blamed and a piece of the message. A step is
    /// a whole number from 1 up, and a later line may repeat a step but not go back. The last two
    /// rows put the bad line fourth, one of them after a comment and a blank line, to check that
    /// lines are counted as they stand in the text.
    /// </summary>
    [Theory]
    [InlineData("jump 3", 1, "expected 'at STEP COMMAND'")]
    [InlineData("at", 1, "missing step")]
    [InlineData("at x touch 1 2", 1, "bad step 'x'")]
    [InlineData("at 0 touch 1 2", 1, "bad step '0'")]
    [InlineData("at -3 touch 1 2", 1, "bad step '-3'")]
    [InlineData("at 2.5 touch 1 2", 1, "bad step '2.5'")]
    [InlineData("at 3", 1, "missing command")]
    [InlineData("at 3 swipe 1 2", 1, "unknown command 'swipe'")]
    [InlineData("at 3 touch 1", 1, "touch needs Y")]
    [InlineData("at 3 touch", 1, "touch needs X")]
    [InlineData("at 3 touch 1 y", 1, "bad number 'y' for Y")]
    [InlineData("at 3 touch NaN 2", 1, "bad number 'NaN'")]
    [InlineData("at 3 touch 1 2 3", 1, "extra text after touch: '3'")]
    [InlineData("at 3 tap", 1, "tap needs the name")]
    [InlineData("at 3 key", 1, "key needs a key name")]
    [InlineData("at 3 key Tab", 1, "unknown key 'Tab'")]
    [InlineData("at 3 pad 3 A", 1, "bad player '3'")]
    [InlineData("at 3 pad 1 X", 1, "unknown gamepad button 'X'")]
    [InlineData("at 3 pad 1", 1, "pad needs a button")]
    [InlineData("at 3 focus gone", 1, "bad focus 'gone'")]
    [InlineData("at 3 key A B", 1, "extra text after key")]
    [InlineData("at 3 stick", 1, "stick needs a side")]
    [InlineData("at 3 stick middle 0 0", 1, "bad side 'middle'")]
    [InlineData("at 3 stick left 0.1", 1, "stick needs Y")]
    [InlineData("at 3 stick left 0.1 0.1 0.1", 1, "extra text after stick")]
    [InlineData("at 3 lift", 1, "lift needs a side")]
    [InlineData("at 3 lift right now", 1, "extra text after lift")]
    [InlineData("# fine\nat 5 key A\n\nat 4 key B", 4, "step 4 comes after step 5")]
    [InlineData("at 2 key A\nat 2 key B\nat 3 key C\nat 9 lift nowhere", 4, "bad side 'nowhere'")]
    public void A_malformed_line_fails_with_its_number(string text, int line, string problem)
    {
        // One bad line fails the whole script, even when good lines come before it: no commands
        // are handed back.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"line {line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
