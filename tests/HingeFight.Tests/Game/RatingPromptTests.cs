/*
 * Plays fights to a zone-decided end and checks when the rating prompt is offered and what a tap
 * on it does. Each test builds a ZoneFight with a number of prior fights, places a zone and a
 * probe body, steps with UntilEnded and only then taps or asserts. The HasRated preference carries
 * an answer from one fight to the next.
 */
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class RatingPromptTests
{
    private static bool PromptShown(ZoneFight f) => f.Rig.One("Rate").GetComponent<Sprite>().Shown;

    /// <summary>
    /// The prompt, both button colliders and both joysticks must switch together, so a hidden
    /// prompt that still takes taps, or a visible one that leaves a joystick active, fails.
    /// </summary>
    private static void AssertPrompt(ZoneFight f, bool shown)
    {
        Assert.Equal(shown, PromptShown(f));
        Assert.Equal(shown, f.Rig.One("Yes").GetComponent<BoxCollider>().Enabled);
        Assert.Equal(shown, f.Rig.One("No").GetComponent<BoxCollider>().Enabled);
        Assert.Equal(!shown, f.Rig.One("Left Joystick").ActiveSelf);
        Assert.Equal(!shown, f.Rig.One("Right Joystick").ActiveSelf);
    }

    /// <summary>
    /// The prompt comes with a victory of fighter 1 from the seventh zone-ended fight of a series (from the
    /// twentieth through a part out of play), never with a victory of fighter 2, and never once answered.
    /// </summary>
    [Theory]
    [InlineData("body", 5, 0, false)]
    [InlineData("body", 6, 0, true)]
    [InlineData("body", 11, 0, true)]
    [InlineData("body", 6, 1, false)]
    [InlineData("red wins", 6, 0, false)]
    [InlineData("red wins", 30, 0, false)]
    [InlineData("out of play", 6, 0, false)]
    [InlineData("out of play", 18, 0, false)]
    [InlineData("out of play", 19, 0, true)]
    public void The_prompt_shows_when_it_is_due(string how, int priorFights, int hasRated, bool shown)
    {
        // The count excludes the fight about to be played: 6 makes it the seventh and 19 the
        // twentieth, so 5 and 18 are the last values that must stay hidden.
        var f = new ZoneFight(priorFights: priorFights, hasRated: hasRated);
        endgame zone;
        switch (how)
        {
            case "body":
                zone = f.Zone(solid: true);
                f.Probe("Corps", 11);
                break;
            case "red wins":
                zone = f.Zone(solid: true);
                // Only the layer differs from the case above: 11 gives fighter 1 the victory, 8
                // gives it to fighter 2.
                f.Probe("Corps", 8);
                break;
            default:
                zone = f.Zone(solid: false, bomb: true);
                f.Probe("Bras", 20, f.Engine.CreateObject("Perso 2"));
                break;
        }
        f.UntilEnded(zone);
        Assert.Equal(priorFights + 1, f.Gm.nombreParty);
        AssertPrompt(f, shown);
    }

    [Fact]
    public void Yes_opens_the_store_page_and_leaves_the_prompt_up_until_the_reload()
    {
        var f = new ZoneFight(priorFights: 6);
        var zone = f.Zone(solid: true);
        f.Probe("Corps", 11);
        f.UntilEnded(zone);

        f.Tap(f.Rig.One("Yes"));

        Assert.Equal(1, f.Engine.Prefs.GetInt(PrefKeys.HasRated));
        // The link cannot open here, so this log line is the evidence that Yes tried it, exactly
        // once.
        Assert.Equal(1, f.Rig.LogCount("link not opened: market://details?id=" + ServiceClients.For(f.Engine).Settings.PackageId));
        AssertPrompt(f, true);

        // the next fight starts with the prompt hidden and does not offer it again
        f.Steps(endgame.ResetSteps);
        Assert.False(PromptShown(f));
        Assert.True(f.Rig.One("Left Joystick").ActiveSelf);
        var next = f.Zone(solid: true);
        f.Probe("Corps", 11);
        f.UntilEnded(next, 120);
        // Six prior fights plus two played make 8, past the seventh, so only the stored answer
        // keeps the prompt hidden.
        Assert.Equal(8, f.Gm.nombreParty);
        AssertPrompt(f, false);
    }

    [Fact]
    public void No_takes_the_prompt_away_and_gives_the_joysticks_back_at_once()
    {
        var f = new ZoneFight(priorFights: 6);
        var zone = f.Zone(solid: true);
        f.Probe("Corps", 11);
        f.UntilEnded(zone);

        f.Tap(f.Rig.One("No"));

        // No stores the same 1 as Yes; the prompt closing at once and the absent link line tell
        // them apart.
        Assert.Equal(1, f.Engine.Prefs.GetInt(PrefKeys.HasRated));
        AssertPrompt(f, false);
        Assert.Equal(0, f.Rig.LogCount("link not opened: market://details?id=" + ServiceClients.For(f.Engine).Settings.PackageId));
    }

    [Fact]
    public void A_touch_beside_the_buttons_answers_nothing()
    {
        var f = new ZoneFight(priorFights: 6);
        var zone = f.Zone(solid: true);
        f.Probe("Corps", 11);
        f.UntilEnded(zone);

        f.Tap(f.Rig.One("Rate"));

        // HasKey proves that nothing was written, which a stored 0 would not show.
        Assert.False(f.Engine.Prefs.HasKey(PrefKeys.HasRated));
        AssertPrompt(f, true);
    }
}
