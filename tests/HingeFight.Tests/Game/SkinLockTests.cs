using System.Numerics;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>The accessories' locks in the menu: what the skin set opens, the locks, the rewarded unlock and its offer.</summary>
public class SkinLockTests
{
    private const int LockedLeft = 29; // the unicorn horn: a survivor's bit
    private const int LockedRight = 28; // the headphones

    private static MenuRig Selection(Action<PreferenceStore> prefs = null)
    {
        var rig = new MenuRig(prefs: prefs);
        rig.Tap("Button 2 Players");
        rig.Frames(SkinManagerSteps);
        return rig;
    }

    /// <summary>Enough steps for the skin set to be read and the locks to be looked at again.</summary>
    private const int SkinManagerSteps = 12;

    private static List<SkinBleu> Blue(MenuRig rig) => rig.Engine.FindObjectsOfType<SkinBleu>(true);
    private static List<SkinRouge> Red(MenuRig rig) => rig.Engine.FindObjectsOfType<SkinRouge>(true);

    private static bool Has(int set, int bit) => ((set >> bit) & 1) == 1;

    public static TheoryData<int?, float, int> StoredSets => new()
    {
        { null, 0f, 1 },                       // a fresh device: the free accessories only
        { null, 5f, 1 },                       // a best score of 5 is not above 5
        { null, 5.01f, 8380417 },              // above 5, with nothing unlocked: bits 13 to 22 for this run
        { 5, 0f, 5 },                          // bits 0 and 2
        { 5, 9f, 5 },                          // the best score counts only while the set is still 1
        { 1 | 1 << 24 | 1 << 26, 0f, 1 | 1 << 24 | 1 << 26 }, // the highest bits, one of them used by nothing
        { int.MaxValue, 0f, int.MaxValue },    // everything
    };

    [Theory]
    [MemberData(nameof(StoredSets))]
    public void The_menu_opens_exactly_the_accessories_whose_bit_is_in_the_skin_set(int? stored, float best, int set)
    {
        var rig = Selection(p =>
        {
            if (stored != null) p.SetInt(PrefKeys.Skin, stored.Value);
            if (best > 0) p.SetFloat(PrefKeys.HighScore, best);
        });

        var manager = rig.Engine.FindObjectOfType<SkinManager>();
        Assert.Equal(set, manager.SkinMaskNumber);
        Assert.Equal(30, manager.skinB.Count);
        Assert.Equal(30, manager.skinR.Count);
        foreach (var m in Blue(rig)) Assert.True(Has(set, m.UnlockNum) == m.Accessible, $"left accessory {m.num}, bit {m.UnlockNum}");
        foreach (var m in Red(rig)) Assert.True(Has(set, m.UnlockNum) == m.Accessible, $"right accessory {m.num}, bit {m.UnlockNum}");
        // reading the set writes nothing: the survivor's bits are for this run only
        Assert.Equal(stored != null, rig.Engine.Prefs.HasKey(PrefKeys.Skin));
    }

    [Fact]
    public void Skin_set_5_opens_bits_0_and_2_but_not_1()
    {
        var rig = Selection(p => p.SetInt(PrefKeys.Skin, 5));
        var blue = Blue(rig);
        Assert.Contains(blue, m => m.UnlockNum == 2);
        Assert.All(blue.Where(m => m.UnlockNum is 0 or 2), m => Assert.True(m.Accessible));
        Assert.All(blue.Where(m => m.UnlockNum == 1), m => Assert.False(m.Accessible));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locked_accessory_on_show_gets_its_sides_lock_and_Go_is_refused_with_the_wrong_sound(bool left)
    {
        var rig = Selection();
        rig.Refresh(gm =>
        {
            if (left) gm.AccesorieB = LockedLeft;
            else gm.AccesorieR = LockedRight;
        });
        rig.Frames(SkinManagerSteps);
        Assert.Equal(left, rig.One(ObjectNames.LockBlue).ActiveSelf);
        Assert.Equal(!left, rig.One(ObjectNames.LockRed).ActiveSelf);
        // the video is offered for the left one, the side a rewarded unlock opens
        Assert.Equal(left, rig.One(ObjectNames.UnlockVideo).GetComponent<SkinVideoOffer>().Offered);

        rig.Audio().Clear();
        rig.Tap("Go");
        Assert.Equal(0, rig.Gm.TransitionTimerFight);
        Assert.Equal(1, rig.Audio().CountOf(MenuSceneSounds.Wrong.Name));

        // a free accessory takes the lock away again, and Go goes
        rig.Refresh(gm => gm.AccesorieB = gm.AccesorieR = 0);
        rig.Frames(SkinManagerSteps);
        Assert.False(rig.One(ObjectNames.LockBlue).ActiveSelf);
        Assert.False(rig.One(ObjectNames.LockRed).ActiveSelf);
        Assert.False(rig.One(ObjectNames.UnlockVideo).GetComponent<SkinVideoOffer>().Offered);
        rig.Tap("Go");
        Assert.Equal(GameManager.TransitionSteps, rig.Gm.TransitionTimerFight);
    }

    [Theory]
    [InlineData(true, LockedLeft, LockedRight, 22)]   // the left accessory on show
    [InlineData(false, LockedLeft, LockedRight, 24)]  // the right one, when the controller names the right side
    [InlineData(true, 99, LockedRight, 1)]            // nothing on show on the left: bit 1
    public void A_rewarded_unlock_opens_the_accessory_on_show_on_both_sides_at_once(bool blueVerrou, int b, int r, int bit)
    {
        var rig = Selection();
        rig.Refresh(gm =>
        {
            gm.BlueVerrou = blueVerrou;
            gm.AccesorieB = b;
            gm.AccesorieR = r;
        });

        rig.Gm.RewardUnlockSkin();

        int set = 1 | 1 << bit;
        Assert.Equal(set, rig.Gm.SkinNumber);
        Assert.Equal(set, rig.Engine.Prefs.GetInt(PrefKeys.Skin));
        foreach (var m in Blue(rig)) Assert.Equal(Has(set, m.UnlockNum), m.Accessible);
        foreach (var m in Red(rig)) Assert.Equal(Has(set, m.UnlockNum), m.Accessible);
        Assert.Equal(new[] { "Rewarded Unlock Skin VERROU", "Skin déverrouillé)(*))*!@*(!@" }, rig.Engine.Log.Lines.TakeLast(2));
        Assert.Equal(1, rig.Audio().CountOf(MenuSceneSounds.Success.Name));

        // the same reward again: already owned, nothing stored
        rig.Gm.RewardUnlockSkin();
        Assert.Equal(new[] { "Rewarded Unlock Skin VERROU", "SKIN déja possédé" }, rig.Engine.Log.Lines.TakeLast(2));
        Assert.Equal(set, rig.Gm.SkinNumber);
        Assert.Equal(1, rig.Audio().CountOf(MenuSceneSounds.Success.Name));
    }

    [Fact]
    public void The_offer_under_the_lock_plays_a_video_and_the_accessory_is_open_when_it_ends()
    {
        var rig = new MenuRig();
        rig.Tap("Button 1 Player");
        rig.Refresh(gm => gm.AccesorieB = LockedLeft);
        var video = ServiceClients.For(rig.Engine).RewardedVideo;
        // the first video is still loading: a touch only shakes the offer
        Assert.Equal(RewardedVideoAd.VideoState.Loading, video.State);
        rig.Frames(SkinManagerSteps);
        var offer = rig.One(ObjectNames.UnlockVideo);
        Assert.True(offer.GetComponent<SkinVideoOffer>().Offered);
        Assert.Equal(SkinVideoOffer.WaitingText, offer.GetComponent<SkinVideoOffer>().Title.Text);
        rig.Tap(ObjectNames.UnlockVideo);
        Assert.Equal(RewardedVideoAd.VideoState.Loading, video.State);
        Assert.True(offer.GetComponent<PressFeedback>().Moving);

        for (int i = 0; i < 200 && !video.IsLoaded(); i++) rig.Frames(1);
        rig.Frames(1);
        Assert.Equal(SkinVideoOffer.ReadyText, offer.GetComponent<SkinVideoOffer>().Title.Text);
        rig.Tap(ObjectNames.UnlockVideo);
        Assert.Equal(RewardedVideoAd.VideoState.Showing, video.State);
        for (int i = 0; i < 400 && video.State == RewardedVideoAd.VideoState.Showing; i++) rig.Frames(1);

        var marker = Blue(rig).Single(m => m.num == LockedLeft);
        Assert.True(marker.Accessible);
        Assert.True(Has(rig.Engine.Prefs.GetInt(PrefKeys.Skin), marker.UnlockNum));
        rig.Frames(SkinManagerSteps);
        Assert.False(rig.One(ObjectNames.LockBlue).ActiveSelf);
        Assert.False(offer.GetComponent<SkinVideoOffer>().Offered);
        rig.Tap("Go");
        Assert.Equal(GameManager.TransitionSteps, rig.Gm.TransitionTimerFight);
    }

    /// <summary>The steering's x times the picture's facing sign decides the mirror; exactly 0.1 leaves it.</summary>
    [Theory]
    [InlineData(0.1f, 1f, false, false)]
    [InlineData(0.1f, 1f, true, true)]
    [InlineData(0f, 1f, false, true)]   // never steered: mirrored
    [InlineData(0.5f, 1f, true, false)]
    [InlineData(0.05f, 1f, false, true)]
    [InlineData(-0.5f, 1f, false, true)]
    [InlineData(-0.5f, -1f, true, false)] // a picture drawn facing -x
    public void An_accessory_is_mirrored_from_the_way_its_fighter_steers(float x, float orientation, bool before, bool after)
    {
        var e = new Engine(new EngineOptions { LogToStandardError = false });
        var o = e.CreateObject("Accessoire");
        var sprite = o.AddComponent<Sprite>();
        sprite.FlipX = before;
        var turn = o.AddComponent<SkinOrientation>();
        turn.skin = sprite;
        turn.orientation = orientation;
        turn.direction = new Vector2(x, 0.3f);

        turn.inclineTime();
        Assert.Equal(after, sprite.FlipX);
    }

    [Fact]
    public void The_hair_takes_its_fighters_colour_in_the_fight_as_on_the_selection_screen()
    {
        var rig = new FightRig(seed: 3).Start("2p", map: 22);
        rig.Gm.AccesorieB = rig.Gm.AccesorieR = GameManager.FighterColouredAccessory;
        rig.Gm.skinColor = GameManager.SkinColours[8];
        rig.Frames(2);
        var blue = rig.Engine.FindObjectsOfType<SkinBleu>().Single().GetComponent<Sprite>();
        var red = rig.Engine.FindObjectsOfType<SkinRouge>().Single().GetComponent<Sprite>();
        Assert.Equal(GameManager.SkinColours[8], blue.Colour);
        Assert.Equal(rig.Gm.skinColor2, red.Colour);
    }

    [Fact]
    public void A_worn_accessory_faces_the_other_fighter_then_turns_the_way_its_fighter_last_steered()
    {
        var rig = new FightRig(seed: 3).Start("2p", map: 22);
        rig.Gm.AccesorieB = 6; // the cap, whose visor shows the way
        rig.Frames(1);
        var cap = rig.Engine.FindObjectsOfType<SkinBleu>(true).Single(m => m.Object.ActiveInScene).Object;
        Assert.Equal("Accessoire 6", cap.Name);
        var sprite = cap.GetComponent<Sprite>();
        // the face turns with it, so that the visor stays on the side of the eye
        var face = rig.One(ObjectNames.Head1).GetComponent<Sprite>();
        rig.Frames(50);
        Assert.False(sprite.FlipX);

        var feed = rig.Engine.Input.JoystickFeeds[0];
        feed.Set(true, new Vector2(-0.25f, 0.05f));
        rig.Frames(50);
        Assert.True(sprite.FlipX);
        Assert.True(face.FlipX);
        // letting go keeps the last way it steered
        feed.Set(false, Vector2.Zero);
        rig.Frames(50);
        Assert.True(sprite.FlipX);
        feed.Set(true, new Vector2(0.25f, 0.05f));
        rig.Frames(50);
        Assert.False(sprite.FlipX);
        Assert.False(face.FlipX);
    }
}
