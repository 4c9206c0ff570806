/*
 * Checks the built menu scene: which objects and markers it holds, what the controller starts
 * with, which panels open, and whether each button's collider answers where the button is drawn.
 * Each test but the last builds its own MenuRig, so no scene state passes between them. Searches
 * include inactive objects, because parts of the menu start hidden. The touch tests use HitCentre
 * to get a world point and Touched to ask physics which object lies there. The last test needs no
 * scene and reads only the picture tables.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class MenuSceneTests
{
    /// <summary>Every object the menu code looks up by name.</summary>
    public static readonly TheoryData<string> NamedObjects = new()
    {
        "GameManager", "Main Camera", "Stick Bleu", "Stick Jaune", "Text Player2", "Text B weapon", "Text R weapon",
        "AiLevel", "Coeur1", "Coeur2", "Vie On", "Vie Off", "randomSame Button", "randomSame On", "randomSame Off",
        "Left Handed Option", "Lefty", "Righty", "Outline Bleu", "Outline Rouge", "map+", "map-", "accessB+",
        "accessB-", "accessR+", "accessR-", "AddPlayer", "WeaponBlue-", "WeaponBlue+", "WeaponRed-", "WeaponRed+",
        "Go", "skinB+", "skinB-", "skinY+", "skinY-", "Gdp", "AcceptGDPR", "RefuseGDPR", "PrivacyButton",
        "SkinSuccess", "TransisionScene", "transitionInScene", "Fight",
        "Player Droite", "Player Gauche", "Centre Go", "Titre", "Bouton Selection", "Player Droite IMAGE",
        "Player Gauche IMAGE", "Player Droite activation",
    };

    [Theory]
    [MemberData(nameof(NamedObjects))]
    public void TheMenuHasEveryNamedObjectOnce(string name)
    {
        var rig = new MenuRig();
        // Single fails on two matches as well as on none, because a lookup by name could otherwise
        // act on the wrong one of two objects.
        Assert.Single(rig.Engine.FindAll(name, includeInactive: true));
    }

    [Fact]
    public void TheMarkersCoverEveryArenaWeaponAndAccessory()
    {
        var e = new MenuRig().Engine;
        var previews = e.FindObjectsOfType<map>(includeInactive: true).Select(m => m.MapNum).OrderBy(n => n);
        // Range takes a start and a count, so this is -1 to 31: the 32 arenas the map arrows step
        // through, plus one preview numbered -1. Comparing sorted sequences catches a gap and a
        // duplicate alike.
        Assert.Equal(Enumerable.Range(-1, 33), previews);

        // 31 numbers from 0 make 0 to 30, the range in which the weapon arrows wrap.
        Assert.Equal(Enumerable.Range(0, 31), e.FindObjectsOfType<ArmeBleu>(true).Select(m => m.num).OrderBy(n => n));
        Assert.Equal(Enumerable.Range(0, 31), e.FindObjectsOfType<ArmeRouge>(true).Select(m => m.num).OrderBy(n => n));

        var blue = e.FindObjectsOfType<SkinBleu>(true);
        var red = e.FindObjectsOfType<SkinRouge>(true);
        Assert.Equal(Enumerable.Range(0, 30), blue.Select(m => m.num).OrderBy(n => n));
        Assert.Equal(Enumerable.Range(0, 30), red.Select(m => m.num).OrderBy(n => n));
        Assert.All(blue, m => Assert.NotNull(m.GetComponent<skin>()));
        Assert.All(red, m => Assert.NotNull(m.GetComponent<skin>()));
        // both sides unlock the same accessory with the same bit; only bit 0 is free at the start
        for (int i = 0; i < blue.Count; i++)
        {
            // The two lists are paired by position and are not sorted, so both sides must come
            // back in the same order. Without this check the lines below could compare two
            // different accessories.
            Assert.Equal(blue[i].num, red[i].num);
            Assert.Equal(blue[i].UnlockNum, red[i].UnlockNum);
            Assert.Equal(blue[i].UnlockNum == 0, blue[i].Accessible);
            // The number serves as a shift count into an int, so 26 as the highest keeps every
            // unlock bit below the sign bit.
            Assert.InRange(blue[i].UnlockNum, 0, 26);
        }
        Assert.Contains(blue, m => m.UnlockNum == 0);
        Assert.Contains(blue, m => m.UnlockNum >= 13 && m.UnlockNum <= 22);

        var panels = e.FindObjectsOfType<MenuType>(true).Select(m => m.Object.Name).OrderBy(n => n);
        // OrderBy compares strings by culture, which puts "activation" before "IMAGE". An ordinal
        // sort would put the capital first and fail this list.
        Assert.Equal(new[]
        {
            "Bouton Selection", "Centre Go", "Player Droite", "Player Droite activation", "Player Droite IMAGE",
            "Player Gauche", "Player Gauche IMAGE", "Titre",
        }, panels);
    }

    [Fact]
    public void TheStartingSelectionIsConsistent()
    {
        var rig = new MenuRig();
        var gm = rig.Gm;
        Assert.False(gm.OnePlayer);
        Assert.False(gm.Survival);
        Assert.True(gm.HealthBar);
        Assert.Equal(1, gm.AiLevel);
        Assert.Equal((0, 0), (gm.weaponB, gm.weaponR));
        Assert.Equal((0, 0), (gm.AccesorieB, gm.AccesorieR));
        Assert.Equal(21, gm.map);
        Assert.Equal(GameManager.SkinColours[gm.player1Skin], gm.skinColor);
        Assert.Equal(GameManager.SkinColours[gm.player2Skin], gm.skinColor2);
        Assert.Equal(new Colour(1, 0, 0), gm.skinColor2);
        // Fighter 2 is held to an exact red above, fighter 1 only to a colour in which blue
        // outweighs the other two parts.
        Assert.True(gm.skinColor.B > gm.skinColor.R && gm.skinColor.B > gm.skinColor.G, "fighter 1 is blue");
        Assert.Equal(gm.VolumeMax, gm.Volume);
        Assert.True(gm.Volume > 0);
        Assert.Equal("Player 2", gm.player2Te);
        Assert.False(gm.CharCustomize);
        Assert.Equal((0, 0), (gm.TransitionTimerHome, gm.TransitionTimerFight));
        Assert.All(new object[] { gm.clickSound, gm.ButtonPress1, gm.wrongSound, gm.successSound, gm.sprSoundOn,
            gm.sprSoundOff, gm.sprWin, gm.sprLose, gm.home, gm.sound, gm.screen }, Assert.NotNull);
        // the figures wear the fighters' colours; the home button is hidden on the home screen
        Assert.Equal(gm.skinColor, rig.One("Stick Bleu").GetComponent<Sprite>().Colour);
        Assert.Equal(gm.skinColor2, rig.One("Stick Jaune").GetComponent<Sprite>().Colour);
        Assert.False(gm.home.ActiveSelf);
        Assert.Same(gm.screen.Object.Parent, gm.Object);
        // Touches find these two buttons by tag and not by name, so a changed tag would leave them
        // without a command.
        Assert.Equal("son", gm.sound.Object.Tag);
        Assert.Equal("home", gm.home.Tag);
    }

    [Theory]
    [InlineData(false, false, false, "Titre")]
    [InlineData(true, true, false, "Player Droite")]
    [InlineData(true, false, false, "Player Droite")]
    [InlineData(true, true, true, "Player Droite activation")]
    public void TheMenuOpensOnTheScreenTheRunningControllerIsOn(bool selection, bool onePlayer, bool survival, string shownPanel)
    {
        var rig = new MenuRig();
        var gm = rig.Gm;
        gm.CharCustomize = selection;
        gm.OnePlayer = onePlayer || survival;
        gm.Survival = survival;
        // The flags are set first and the menu is loaded again afterwards, so the scene opens
        // around a controller that already has a mode, as it does after a fight.
        rig.Engine.LoadScene(0);
        rig.Frames(2);

        Assert.True(rig.Panel(shownPanel).ActiveSelf);
        foreach (var home in new[] { "Titre", "Bouton Selection", "Player Droite IMAGE", "Player Gauche IMAGE" })
            Assert.Equal(!selection, rig.Panel(home).ActiveSelf);
        Assert.Equal(selection, rig.Panel("Player Gauche").ActiveSelf);
        Assert.Equal(selection, rig.Panel("Centre Go").ActiveSelf);
        // For the row (true, true, true) this expects the right-hand panel off and the activation
        // panel on; for (true, true, false) it is the other way round.
        Assert.Equal(selection && !survival, rig.Panel("Player Droite").ActiveSelf);
        Assert.Equal(survival, rig.Panel("Player Droite activation").ActiveSelf);
    }

    /// <summary>The collider under a world point, as a touch on the menu finds it.</summary>
    private static string Touched(Engine e, Vector2 world) => e.Physics.OverlapPoint(world)?.Object.Name;

    private static Vector2 HitCentre(SceneObject o)
    {
        // The centre is position plus offset, with no scale or rotation applied. The object must
        // have a BoxCollider, or the next line throws.
        var box = o.GetComponent<BoxCollider>();
        return o.Position2 + box.Offset;
    }

    [Fact]
    public void EveryHomeScreenButtonIsTouchableWhereItIsDrawn()
    {
        var rig = new MenuRig();
        rig.Frames(2);
        var e = rig.Engine;
        // A null tag means that the tag is not checked; the cast gives the tuple's second element
        // its type.
        foreach (var (name, tag) in new[] { ("Fight", (string)null), ("Button 1 Player", "Player1"), ("Button 2 Players", "Player2") })
        {
            var button = rig.One(name);
            if (tag != null) Assert.Equal(tag, button.Tag);
            Assert.Equal(name, Touched(e, HitCentre(button)));
        }
        // the canvas's sound button, through the main camera
        var camera = e.MainCamera;
        var sound = rig.Gm.sound;
        // The canvas rectangle is in screen coordinates and physics works in world ones, so the
        // centre is converted through the camera before the lookup.
        var hit = e.Physics.OverlapPoint(camera.ScreenToWorld(sound.Rect.Centre));
        Assert.Equal("son", hit?.Object.Tag);
        // the consent answers lie clear of the mode buttons under the panel
        rig.One("Gdp").SetActive(true);
        rig.Frames(1);
        foreach (var name in new[] { "AcceptGDPR", "RefuseGDPR", "Fight", "Button 1 Player" })
            Assert.Equal(name, Touched(e, HitCentre(rig.One(name))));
        // nothing to touch in the empty corner
        Assert.Null(Touched(e, camera.ScreenToWorld(new Vector2(640, 700))));
    }

    [Fact]
    public void EverySelectionScreenButtonIsTouchableWhereItIsDrawn()
    {
        var rig = new MenuRig();
        rig.OpenSelection(onePlayer: true);
        // A one-player pick leaves this panel off. It is switched on by hand, like the home
        // button, so that one pass can probe the buttons of both modes and show any overlap.
        rig.Panel("Player Droite activation").SetActive(true);
        rig.Gm.home.SetActive(true);
        rig.Frames(2);
        var e = rig.Engine;
        foreach (var name in new[]
                 {
                     "AiLevel", "Coeur1", "Coeur2", "randomSame Button", "Left Handed Option", "Outline Bleu",
                     "Outline Rouge", "map+", "map-", "accessB+", "accessB-", "accessR+", "accessR-", "AddPlayer",
                     "WeaponBlue-", "WeaponBlue+", "WeaponRed-", "WeaponRed+", "Go", "skinB+", "skinB-", "skinY+", "skinY-",
                 })
            Assert.Equal(name, Touched(e, HitCentre(rig.One(name))));
        var home = rig.Gm.home.GetComponent<CanvasImage>();
        Assert.Equal("home", e.Physics.OverlapPoint(e.MainCamera.ScreenToWorld(home.Rect.Centre))?.Object.Tag);
    }

    [Fact]
    public void TheInterfaceButtonsFollowTheCameraIntoTheFight()
    {
        var rig = new MenuRig();
        rig.Gm.home.SetActive(true);
        // Go sets this timer to 40 and the scene loads 39 steps later, at 1. Starting from 2 skips
        // the wait, and three frames are more than enough.
        rig.Gm.TransitionTimerFight = 2;
        rig.Frames(3);
        Assert.Equal("duel", rig.Engine.ActiveSceneName);
        var camera = rig.Engine.Find("Main Camera");
        // The button is drawn at a fixed place on the screen while its collider lies in the world,
        // so the collider has to move with the camera. The frame after the move gives it the
        // chance to do so.
        camera.Position = new Vector3(30, -4, -10);
        rig.Frames(1);
        var cam = rig.Engine.MainCamera;
        var home = rig.Gm.home.GetComponent<CanvasImage>();
        Assert.Equal("home", rig.Engine.Physics.OverlapPoint(cam.ScreenToWorld(home.Rect.Centre))?.Object.Tag);
        // a trigger on the interface layer: it never stops a body in the fight
        var box = rig.Gm.home.GetComponent<BoxCollider>();
        Assert.True(box.IsTrigger);
        Assert.Equal(FightLayers.Ui, rig.Gm.home.Layer);
    }

    [Fact]
    public void EveryWeaponAndAccessoryHasItsOwnPictureOfTheRightSize()
    {
        var weapons = Enumerable.Range(0, WeaponIcons.Count).Select(WeaponIcons.For).ToList();
        Assert.All(weapons, p => Assert.True(p.Count > 2));
        Assert.Equal(weapons.Count, weapons.Distinct().Count());
        // The limits work in pairs: Min.X at most -0.2 with Max.X at least 0.2 makes an icon at
        // least 0.4 wide, and 0.62 lets it pass the half-width of 0.5 by 0.12 at most.
        foreach (var p in weapons)
        {
            // an icon fills most of its 1 x 1 square without leaving it
            Assert.InRange(p.Bounds.Min.X, -0.62f, -0.2f);
            Assert.InRange(p.Bounds.Max.X, 0.2f, 0.62f);
            Assert.InRange(p.Bounds.Min.Y, -0.62f, -0.1f);
            Assert.InRange(p.Bounds.Max.Y, 0.1f, 0.62f);
        }

        // Number 0 has a picture with no parts in it, so the checks on the others start at 1 and
        // take Count - 1 numbers.
        Assert.Equal(0, AccessoryPictures.For(0).Count);
        var accessories = Enumerable.Range(1, AccessoryPictures.Count - 1).Select(AccessoryPictures.For).ToList();
        Assert.All(accessories, p => Assert.True(p.Count > 0));
        foreach (var p in accessories)
        {
            // worn on a head of radius 0.5 at the origin: close around it, not somewhere else
            Assert.InRange(p.Bounds.Min.X, -1.0f, 0.5f);
            Assert.InRange(p.Bounds.Max.X, -0.5f, 1.0f);
            Assert.InRange(p.Bounds.Min.Y, -0.6f, 0.9f);
            Assert.InRange(p.Bounds.Max.Y, -0.3f, 1.4f);
        }
    }
}
