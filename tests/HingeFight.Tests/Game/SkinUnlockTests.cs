/*
 * Checks the random unlocking of accessories: how a bit is drawn and stored, how the notice
 * appears, and which fight endings lead to a draw. The tests tell the outcomes of AddSkinRandom
 * apart by the log, where a new bit and an owned bit each leave their own line and a call without
 * a draw leaves neither. Log counts add up over the life of a rig, so a test either compares them
 * before and after or starts from a fresh rig.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class SkinUnlockTests
{
    /// <summary>
    /// These must match the game's log text, since the counts below depend on it.
    /// </summary>
    private const string NewSkin = "New SKIN", Owned = "SKIN déja possédé";

    private static FightRig Fight(string mode = "2p", int seed = 9)
    {
        // Only the two-player mode is given a map; survival gets null.
        var rig = new FightRig(seed).Start(mode, map: mode == "2p" ? 22 : null);
        rig.Frames(1);
        return rig;
    }

    private static int Draws(FightRig rig) => rig.LogCount(NewSkin) + rig.LogCount(Owned);

    [Fact]
    public void Half_the_calls_draw_a_bit_from_1_to_26_and_only_a_new_bit_is_stored()
    {
        var rig = Fight();
        var gm = rig.Gm;
        var prefs = rig.Engine.Prefs;
        // Only bit 0 is owned, and the draw does not reach it, so all 26 bits from 1 to 26 are
        // still to be won.
        gm.SkinNumber = 1;
        // About 300 draws over 26 bits, some 11 for each, enough for every bit to come up.
        const int calls = 600;
        int news = 0, owned = 0;
        for (int i = 0; i < calls; i++)
        {
            int set = gm.SkinNumber;
            int newLines = rig.LogCount(NewSkin), ownedLines = rig.LogCount(Owned);
            gm.AddSkinRandom();
            if (rig.LogCount(NewSkin) > newLines)
            {
                news++;
                // Going from 1 to 5 adds 4, and 4 & 3 is 0, so a single bit was set. Two bits at
                // once, say 6, would leave 6 & 5 = 4 and fail.
                int added = gm.SkinNumber - set;
                // exactly one bit, which was clear, within 1..26, and the stored set is the one in use
                Assert.True(added > 0 && (added & (added - 1)) == 0, $"one new bit (added {added})");
                Assert.Equal(0, set & added);
                Assert.InRange(BitOperations.Log2((uint)added), 1, 26);
                Assert.Equal(gm.SkinNumber, prefs.GetInt(PrefKeys.Skin));
            }
            else
            {
                if (rig.LogCount(Owned) > ownedLines) owned++;
                // Holds for both remaining outcomes, an owned bit and no draw at all.
                Assert.Equal(set, gm.SkinNumber);
            }
        }
        // every bit from 1 to 26 came up, none other; about one call in two drew
        Assert.Equal((1 << 27) - 1, gm.SkinNumber);
        Assert.Equal(26, news);
        // Allows 252 to 348 draws around the expected 300.
        Assert.InRange(news + owned, calls * 0.42, calls * 0.58);
    }

    [Fact]
    public void An_owned_bit_stores_nothing()
    {
        var rig = Fight();
        var gm = rig.Gm;
        // Bits 0 to 26 are all set, so whatever is drawn is already owned.
        gm.SkinNumber = (1 << 27) - 1;
        for (int i = 0; i < 40; i++) gm.AddSkinRandom();
        Assert.True(rig.LogCount(Owned) > 0);
        Assert.Equal(0, rig.LogCount(NewSkin));
        // Assigning SkinNumber does not write the preference, so a key found here could only come
        // from a draw.
        Assert.False(rig.Engine.Prefs.HasKey(PrefKeys.Skin));
        Assert.False(rig.One("SkinSuccess").GetComponent<Sprite>().Shown);
    }

    /// <summary>Calls until one unlocks a bit; false if none did.</summary>
    private static bool UnlockOnce(FightRig rig)
    {
        // With only bit 0 owned, the first call that draws is certain to unlock. Use it once per
        // rig: an earlier "New SKIN" line would make it return true after the first call, whatever
        // that call did.
        rig.Gm.SkinNumber = 1;
        for (int i = 0; i < 50; i++)
        {
            rig.Gm.AddSkinRandom();
            if (rig.LogCount(NewSkin) > 0) return true;
        }
        return false;
    }

    [Fact]
    public void A_new_bit_in_a_fight_shows_the_notice_and_plays_the_success_sound_and_the_notice_stays()
    {
        var rig = Fight();
        var notice = rig.One("SkinSuccess");
        var home = notice.LocalPosition;
        var audio = (RecordingAudioOutput)rig.Engine.Audio;
        // Counted beforehand, so that only the play caused by the unlock is measured.
        int plays = audio.Plays.Count(p => p.ClipName == rig.Gm.successSound.Name);

        Assert.True(UnlockOnce(rig));

        Assert.True(notice.GetComponent<Sprite>().Shown);
        Assert.Same(notice, rig.Gm.SkinWinAffiche);
        Assert.Same(rig.One("SoundEffect").GetComponent<SoundPlayer>(), rig.Gm.source);
        Assert.Equal(plays + 1, audio.Plays.Count(p => p.ClipName == rig.Gm.successSound.Name));
        // Well past the two seconds after which survival hides the notice.
        rig.Frames(200);
        Assert.True(notice.GetComponent<Sprite>().Shown);
        Assert.Equal(home, notice.LocalPosition);
    }

    [Fact]
    public void In_survival_the_notice_moves_aside_and_goes_after_two_seconds()
    {
        var rig = Fight("survival");
        var notice = rig.One("SkinSuccess");
        // Taken before the move, because only x and y are given new values.
        float depth = notice.Position.Z;

        Assert.True(UnlockOnce(rig));

        Assert.True(notice.GetComponent<Sprite>().Shown);
        Assert.Equal(new Vector3(-150.24f, -116.44f, depth), notice.LocalPosition);
        // 99 frames and then 2 more bracket the 100 frames that make two seconds at 0.02 seconds a
        // step.
        rig.Frames(99);
        Assert.True(notice.GetComponent<Sprite>().Shown);
        rig.Frames(2);
        Assert.False(notice.GetComponent<Sprite>().Shown);
    }

    [Fact]
    public void Hiding_the_notice_is_for_the_survival_fight_scene_only()
    {
        var rig = Fight();
        var sprite = rig.One("SkinSuccess").GetComponent<Sprite>();
        sprite.Shown = true;
        rig.Gm.desactivateSkin();
        Assert.True(sprite.Shown);
        // The flag is the only thing changed between the two calls, so it alone decides whether
        // the notice is hidden.
        rig.Gm.Survival = true;
        rig.Gm.desactivateSkin();
        Assert.False(sprite.Shown);
    }

    /// <summary>A health bar unlocks at a victory of fighter 1 only; an end zone at every ending.</summary>
    [Fact]
    public void Fight_ends_that_may_unlock_an_accessory()
    {
        var rig = Fight();
        var endPicture = rig.One("EndMessage").GetComponent<Sprite>();
        // The false case has to run first: Draws counts the whole log, so draws from the true case
        // would spoil the check for zero.
        foreach (bool playerOne in new[] { false, true })
        {
            // Only about half the calls draw, so one ending proves little; twelve are played for
            // each side.
            for (int i = 0; i < 12; i++)
            {
                endPicture.Shown = false;
                var bar = rig.Engine.CreateObject("Barre").AddComponent<barre>();
                bar.SurvivalModeOff = true;
                bar.playerOne = playerOne;
                // One frame passes with the bar still filled, and the frame after Hp is emptied
                // lets it notice and set STOP.
                rig.Frames(1);
                bar.Hp = 0;
                rig.Frames(1);
                Assert.True(bar.STOP);
                rig.Engine.Destroy(bar.Object);
            }
            if (playerOne) Assert.True(Draws(rig) > 0);
            else Assert.Equal(0, Draws(rig));
        }

        // A separate rig with its own log, so the draws made by the health bars are not counted
        // for the zones.
        var f = new ZoneFight(seed: 21);
        for (int i = 0; i < 8; i++)
        {
            // Zones stand 4 units apart from x = -14 to 14, each with its own probe at the same x,
            // so every ending comes from a fresh zone.
            var zone = f.Zone(solid: true, x: -14 + 4 * i);
            f.Probe("Corps", 8, x: -14 + 4 * i);
            f.UntilEnded(zone);
        }
        Assert.True(f.Rig.LogCount(NewSkin) + f.Rig.LogCount(Owned) > 0);
    }
}
