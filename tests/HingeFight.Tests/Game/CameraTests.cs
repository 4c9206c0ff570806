/*
 * Checks the cameras and the small scene helpers around them: zoom and follow, parallax, the
 * pulsing button, the position restorer, the diagnostic label and the joysticks. CameraRig gives
 * the follow tests a bare scene with two movable markers, while tests that need real fighters or
 * sticks use FightRig, and the rest register a one-object or two-object scene themselves. Scene
 * contents exist only after LoadSceneNow has run the builder. Some behaviours act in RunFrame and
 * others in PhysicsStep, so which of the two a test calls is part of what it checks. Most expected
 * values rest on a step of 0.02 seconds.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>A bare scene: the controller, a camera with the fight camera's follow rule, and two markers to follow.</summary>
internal sealed class CameraRig
{
    public readonly Engine Engine;
    public GameManager Gm;
    public SceneObject J1, J2, CameraObject;
    public cameraDualJoystick Follow;
    public Camera Camera;

    /// <summary>
    /// Turns a mode name into the controller's three flags. "survival" sets OnePlayer and Survival,
    /// "2p-survival" sets Survival and TwoPlayerSurvival, and "2p" leaves all three false.
    /// </summary>
    public CameraRig(string mode, float configuredSize = 9f, float focus = 0f, string locale = "en_GB.UTF-8")
    {
        Engine = new Engine(new EngineOptions { LogToStandardError = false, Seed = 3, App = new AppInfo(locale) });
        // The builder runs inside LoadSceneNow below, which is when the fields are filled; they
        // are set by the time the constructor returns.
        Engine.RegisterScene(new SceneDefinition(1, "duel", e =>
        {
            CameraObject = e.CreateObject("Main Camera");
            Camera = CameraObject.AddComponent<Camera>();
            // Differs from the configured 9, so a test can tell whether the follow rule has
            // written the size yet.
            Camera.Size = 5;
            Gm = e.CreateObject("GameManager").AddComponent<GameManager>();
            Gm.OnePlayer = mode == "1p" || mode == "survival";
            Gm.Survival = mode.EndsWith("survival");
            Gm.TwoPlayerSurvival = mode == "2p-survival";
            J1 = e.CreateObject("Perso");
            J2 = e.CreateObject("Perso 2");
            Follow = CameraObject.AddComponent<cameraDualJoystick>();
            Follow.cam = Camera;
            Follow.Joueur = J1;
            Follow.Joueur2 = J2;
            Follow.tailleCamera = configuredSize;
            Follow.TwoPlayerFocusValue = focus;
        }));
        Engine.LoadSceneNow(1);
    }

    public void Frames(int n)
    {
        // At 0.02 seconds a frame, a follow rate of 3 per second closes 6% of the gap in each
        // frame.
        for (int i = 0; i < n; i++) Engine.RunFrame(0.02f);
    }
}

public class CameraTests
{
    /// <summary>
    /// The rows fit size = 11.69 + (distance - 16.9) / k, with k = 5 against the computer, 4 for
    /// two players and 10 for two-player survival, where the focus value is also a lower limit. For
    /// a distance of 36.9 that gives 15.69, 16.69 and 13.69. The row with dz shows that depth
    /// counts in the distance, and one-player survival keeps the configured 9.
    /// </summary>
    [Theory]
    [InlineData("1p", 16.9f, 0f, 0f, 11.69f)]
    [InlineData("2p", 16.9f, 0f, 0f, 11.69f)]
    [InlineData("2p-survival", 16.9f, 0f, 0f, 11.69f)]
    [InlineData("1p", 0f, 0f, 0f, 8.31f)]
    [InlineData("2p", 0f, 0f, 0f, 7.465f)]
    [InlineData("2p-survival", 0f, 0f, 0f, 10f)]
    [InlineData("2p-survival", 0f, 0f, 12f, 12f)]
    [InlineData("2p-survival", 36.9f, 0f, 12f, 13.69f)]
    [InlineData("1p", 36.9f, 0f, 0f, 15.69f)]
    [InlineData("2p", 36.9f, 0f, 0f, 16.69f)]
    [InlineData("2p", 0f, 16.9f, 0f, 11.69f)]
    [InlineData("survival", 36.9f, 0f, 0f, 9f)]
    public void TheSizeGrowsWithTheDistanceByTheModesRule(string mode, float dx, float dz, float focus, float expected)
    {
        var rig = new CameraRig(mode, configuredSize: 9f, focus: focus);
        rig.J1.Position = new Vector3(-3, 1, 0);
        rig.J2.Position = new Vector3(-3 + dx, 1, dz);
        rig.Frames(1);
        Assert.Equal(expected, rig.Camera.Size, 3);
        // The result is written back to tailleCamera, so the configured size is lost after the
        // first frame in the modes that zoom.
        Assert.Equal(expected, rig.Follow.tailleCamera, 3);
        // the distance is the only thing the size depends on
        rig.J1.Position += new Vector3(40, -7, 0);
        rig.J2.Position += new Vector3(40, -7, 0);
        rig.Frames(5);
        Assert.Equal(expected, rig.Camera.Size, 3);
    }

    [Fact]
    public void TheConfiguredSizeHoldsUntilTheFirstFrame()
    {
        var rig = new CameraRig("2p", configuredSize: 9f);
        rig.J2.Position = new Vector3(16.9f, 0, 0);
        // Loading the scene leaves the camera's own size alone; the physics step then copies the
        // configured 9, and the first frame replaces it with the size for a distance of 16.9.
        Assert.Equal(5f, rig.Camera.Size);
        rig.Engine.PhysicsStep();
        Assert.Equal(9f, rig.Camera.Size);
        rig.Frames(1);
        Assert.Equal(11.69f, rig.Camera.Size, 3);
    }

    /// <summary>
    /// With the markers at (-6, 1) and (12, 7), two players give the midpoint (3, 4), one-player
    /// survival gives the first marker, and one-player gives 12 - 18 × 5/6 = -3 and 7 - 6 × 5/6 =
    /// 2. Two-player survival shares the midpoint but closes in at 10 per second along x instead of
    /// 3.
    /// </summary>
    [Theory]
    [InlineData("1p", -3f, 2f, 3f)]
    [InlineData("2p", 3f, 4f, 3f)]
    [InlineData("2p-survival", 3f, 4f, 10f)]
    [InlineData("survival", -6f, 1f, 3f)]
    public void TheCameraSettlesOnTheModesTargetPoint(string mode, float tx, float ty, float horizontalRate)
    {
        var rig = new CameraRig(mode);
        rig.J1.Position = new Vector3(-6, 1, 0);
        rig.J2.Position = new Vector3(12, 7, 0);
        rig.CameraObject.Position = new Vector3(0, 0, -10);

        // the first frame: three (or ten) times the gap per second, along x and then along y
        rig.Frames(1);
        // xpos and ypos hold speeds, not positions. For "2p" xpos is 3 × 3 = 9, which moves the
        // camera 9 × 0.02 = 0.18 in this frame.
        Assert.Equal((tx - 0) * horizontalRate, rig.Follow.xpos, 3);
        Assert.Equal((ty - 0) * 3f, rig.Follow.ypos, 3);
        Assert.Equal(tx * horizontalRate * 0.02f, rig.CameraObject.Position.X, 4);
        Assert.Equal(ty * 3 * 0.02f, rig.CameraObject.Position.Y, 4);

        // in one-player mode: five sixths of the way from the computer to the human
        rig.Frames(400);
        // After 400 frames 0.94 to the power 400 of the gap is left, far below the two decimals
        // compared.
        Assert.Equal(tx, rig.CameraObject.Position.X, 2);
        Assert.Equal(ty, rig.CameraObject.Position.Y, 2);
        Assert.Equal(-10, rig.CameraObject.Position.Z);
    }

    [Fact]
    public void TheDelayShiftsTheTargetSideways()
    {
        var rig = new CameraRig("2p");
        rig.Follow.delay = 1.5f;
        rig.J2.Position = new Vector3(4, 0, 0);
        rig.Frames(400);
        // The midpoint of 0 and 4 is 2, and the delay adds 1.5 to x; y is not shifted.
        Assert.Equal(3.5f, rig.CameraObject.Position.X, 2);
        Assert.Equal(0, rig.CameraObject.Position.Y, 2);
    }

    /// <summary>
    /// The share is the weight of the first fighter's chest: 5/6 puts the camera near the human,
    /// 0.5 halfway.
    /// </summary>
    [Theory]
    [InlineData("1p", 5f / 6f)]
    [InlineData("2p", 0.5f)]
    public void InTheFightTheCameraFollowsTheChestsAndStartsAtTheNormalSize(string mode, float humanShare)
    {
        var rig = new FightRig(seed: 4).Start(mode, map: 22);
        rig.Begin.count = 1000; // the fighters stay where they start
        rig.Frames(1);
        var cameraObject = rig.Engine.Find("Main Camera");
        var follow = cameraObject.GetComponent<cameraDualJoystick>();
        Assert.NotNull(follow);
        var chest1 = follow.Joueur;
        var chest2 = follow.Joueur2;
        Assert.Equal("Perso", chest1.Parent.Name);
        Assert.Equal("Perso 2", chest2.Parent.Name);
        // the fighters stand 16.9 apart at the start: the normal view
        float d = Vector3.Distance(chest1.Position, chest2.Position);
        Assert.InRange(d, 16.4f, 17.4f);
        var camera = cameraObject.GetComponent<Camera>();
        // The same divisors as in the bare-scene test, 5 against the computer and 4 for two
        // players, applied to the measured distance because the chests need not be exactly 16.9
        // apart.
        float zoom = mode == "1p" ? 5 : 4;
        Assert.Equal(11.69f + (d - 16.9f) / zoom, camera.Size, 3);

        rig.Frames(300);
        // Taken from the chests after the 300 frames, so any small movement of the fighters is
        // included in the target.
        var expected = Vector2.Lerp(chest2.Position2, chest1.Position2, humanShare);
        Assert.InRange(Vector2.Distance(expected, cameraObject.Position2), 0, 0.01f);
    }

    [Fact]
    public void TheSingleTargetFollowMovesEveryPhysicsStep()
    {
        var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneObject cam = null, target = null;
        engine.RegisterScene(new SceneDefinition(0, "Menu", e =>
        {
            target = e.CreateObject("Target");
            target.Position = new Vector3(10, -5, 0);
            cam = e.CreateObject("Cam");
            var f = cam.AddComponent<camerafollow>();
            f.Joueur = target;
            f.delay = 2;
        }));
        engine.LoadSceneNow(0);
        // Physics steps alone move this camera; no frame is run in this test.
        engine.PhysicsStep();
        var follow = cam.GetComponent<camerafollow>();
        // The target is x = 10 + 2 = 12 and y = -5. Three times the gap gives speeds of 36 and
        // -15, and one step of 0.02 moves the camera by 0.72 and -0.3.
        Assert.Equal(36f, follow.xpos, 4);
        Assert.Equal(-15f, follow.ypos, 4);
        Assert.Equal(0.72f, cam.Position.X, 4);
        Assert.Equal(-0.3f, cam.Position.Y, 4);
        for (int i = 0; i < 500; i++) engine.PhysicsStep();
        Assert.Equal(12f, cam.Position.X, 2);
        Assert.Equal(-5f, cam.Position.Y, 2);
    }

    [Fact]
    public void TheParallaxPieceMovesAgainstTheCameraAndCanTakeTheSkysColour()
    {
        var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneObject cam = null, piece = null;
        LineRenderer sky = null;
        engine.RegisterScene(new SceneDefinition(0, "Menu", e =>
        {
            cam = e.CreateObject("Main Camera");
            cam.AddComponent<Camera>();
            // Placed off the origin on purpose: if the piece measured from zero instead of from
            // the camera's first position, it would jump in the first step.
            cam.Position = new Vector3(3, 2, -10);
            sky = e.CreateObject("Sky").AddComponent<LineRenderer>();
            sky.StartColour = new Colour(0.2f, 0.3f, 0.9f);
            piece = e.CreateObject("Hills");
            piece.AddComponent<Sprite>();
            var p = piece.AddComponent<Parralax>();
            p.Background = sky;
            p.Speed = 10;
            p.AdaptColor = true;
        }));
        engine.LoadSceneNow(0);
        engine.PhysicsStep();
        // the camera did not move: neither does the piece (it starts from where the camera is)
        Assert.Equal(Vector2.Zero, piece.Position2);
        cam.Position = new Vector3(4, 2.5f, -10);
        engine.PhysicsStep();
        // The camera moved by (1, 0.5), so the piece moves by -1 × 10 × 0.02 = -0.2 and -0.5 × 10
        // × 0.02 = -0.1.
        Assert.Equal(-0.2f, piece.Position.X, 4);
        Assert.Equal(-0.1f, piece.Position.Y, 4);
        Assert.Equal(sky.StartColour, piece.GetComponent<Sprite>().Colour);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePulsingButtonSwingsATenthEitherWay(bool squash)
    {
        var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneObject button = null;
        engine.RegisterScene(new SceneDefinition(0, "Menu", e =>
        {
            button = e.CreateObject("Go");
            button.LocalScale = new Vector3(2, 2, 1);
            button.AddComponent<makeview>().newButtonGrwo = squash;
        }));
        engine.LoadSceneNow(0);
        var pulse = button.GetComponent<makeview>();
        // The limits come from the starting scale of 2: 2 × 1.1 = 2.2 at the top and 2 / 1.1,
        // about 1.818, at the bottom.
        Assert.Equal((2f, 2f, 2.2f, 2f / 1.1f), (pulse.taille, pulse.normaltaille, pulse.Maxtaille, pulse.Mintaille));
        float min = float.MaxValue, max = float.MinValue;
        int turns = 0;
        bool grew = pulse.grow;
        for (int i = 0; i < 400; i++)
        {
            engine.PhysicsStep();
            float x = button.LocalScale.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            // With squash the height follows half the width plus 0.1, so a width of 2 gives 1.1;
            // otherwise both are equal.
            Assert.Equal(squash ? x * 0.5f + 0.1f : x, button.LocalScale.Y, 4);
            if (pulse.grow != grew) turns++;
            grew = pulse.grow;
        }
        // The size may pass a limit before the direction turns, so the ranges below allow an
        // overshoot of one step, 0.0133, with 1% to spare for rounding.
        float step = 2f / 150f;
        Assert.InRange(min, 2f / 1.1f - step * 1.01f, 2f / 1.1f);
        Assert.InRange(max, 2.2f, 2.2f + step * 1.01f);
        // The swing is about 0.382 wide; at 0.0133 a step one way takes some 29 steps, so 400
        // steps leave ample room for six turns.
        Assert.True(turns >= 6, $"{turns} turns");
    }

    [Fact]
    public void ThePositionRestorerPutsItsObjectBackAtEachSwitchOff()
    {
        var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneObject o = null;
        engine.RegisterScene(new SceneDefinition(0, "Menu", e =>
        {
            o = e.CreateObject("Portal");
            o.Position = new Vector3(1, 2, 3);
            o.Rotation = 30;
            o.AddComponent<DistanceCorrection>();
        }));
        engine.LoadSceneNow(0);
        o.Position = new Vector3(8, 9, 3);
        o.Rotation = 90;
        o.SetActive(false);
        // The position from before the load comes back, except that z is set to 0 rather than the
        // original 3.
        Assert.Equal(new Vector3(1, 2, 0), o.Position);
        Assert.Equal(30, o.Rotation, 3);
        // Moved while switched off, so this is where it stands when switched on again. The last
        // check expects this place and not the first one: the position is remembered anew at every
        // switch-on.
        o.Position = new Vector3(-4, 5, 0);
        o.SetActive(true);
        o.Position = new Vector3(0, 0, 0);
        o.SetActive(false);
        Assert.Equal(new Vector3(-4, 5, 0), o.Position);
    }

    /// <summary>
    /// Selectors 0 to 4 pick the system language, the game's language, and the country's name,
    /// three-letter and two-letter codes. 5 matches none of them and leaves the label's text
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(0, "German")]
    [InlineData(1, "English")]
    [InlineData(2, "Deutschland")]
    [InlineData(3, "DEU")]
    [InlineData(4, "DE")]
    [InlineData(5, "as it was")]
    public void TheDiagnosticLabelShowsWhatTheGameSeesOfTheSystem(int selector, string expected)
    {
        var engine = new Engine(new EngineOptions { LogToStandardError = false, App = new AppInfo("de_DE.UTF-8") });
        TextLabel label = null;
        engine.RegisterScene(new SceneDefinition(0, "Menu", e =>
        {
            var o = e.CreateObject("Fps");
            label = o.AddComponent<TextLabel>();
            label.Text = "as it was";
            o.AddComponent<framePers>().numAffichage = selector;
        }));
        engine.LoadSceneNow(0);
        engine.RunFrame(0.02f);
        Assert.Equal(expected, label.Text);
        // The "C" locale names no country, so the country name falls back to "Unknown".
        Assert.Equal("Unknown", framePers.Describe(new AppInfo("C"), 2));
    }

    /// <summary>
    /// Handedness matters in the one-player modes alone: a left-handed user gets the left stick,
    /// others the right. With two players the first fighter has the left stick and the second the
    /// right, whatever the setting.
    /// </summary>
    [Theory]
    [InlineData("1p", false, "Right Joystick", null)]
    [InlineData("1p", true, "Left Joystick", null)]
    [InlineData("2p", false, "Left Joystick", "Right Joystick")]
    [InlineData("2p", true, "Left Joystick", "Right Joystick")]
    [InlineData("2p-survival", false, "Left Joystick", "Right Joystick")]
    [InlineData("survival", true, "Left Joystick", null)]
    public void EachHumanReadsTheJoystickOnItsSideAndTheOtherIsRemoved(string mode, bool leftHanded, string first, string second)
    {
        var rig = new FightRig().Start(mode, map: 22);
        // Must be set before the first frame, because the stick nobody reads is already gone when
        // that frame ends.
        rig.Gm.LeftUser = leftHanded;
        rig.Frames(1);
        var e = rig.Engine;
        Assert.Equal(first, FightJoysticks.For(e, rig.Gm, playerTwo: false)?.Object.Name);
        if (second != null) Assert.Equal(second, FightJoysticks.For(e, rig.Gm, playerTwo: true)?.Object.Name);
        // the one joystick nobody reads is gone in the one-player modes
        bool onePlayer = rig.Gm.OnePlayer;
        // With two players the left part of the condition is true, so both sticks must exist; with
        // one, just the stick named in the row may remain.
        Assert.Equal(!onePlayer || first == "Left Joystick", e.Find("Left Joystick") != null);
        Assert.Equal(!onePlayer || first == "Right Joystick", e.Find("Right Joystick") != null);
    }

    [Fact]
    public void AReleasedJoystickReadsZeroAndAFingerAtTheRimReadsAQuarter()
    {
        var rig = new FightRig().Start("2p", map: 22);
        rig.Frames(1);
        var stick = rig.Engine.Find("Right Joystick").GetComponent<JoystickControl>();
        Assert.False(stick.IsTouching);
        Assert.Equal(Vector2.Zero, stick.Direction);

        var input = rig.Engine.Input;
        // The finger has to land in a frame of its own before it moves, and it keeps id 7
        // throughout so that the stick can follow it.
        input.SetTouches(new[] { new Touch(7, TouchPhase.Began, new Vector2(1000, 400)) });
        rig.Frames(1);
        // This is about 4.2 rim radii from where the finger landed, well past the rim, so the
        // length read must be held at 0.25. Screen y grows downwards, so the smaller y reads as
        // up.
        input.SetTouches(new[] { new Touch(7, TouchPhase.Moved, new Vector2(1000 + 3 * stick.RimRadius, 400 - 3 * stick.RimRadius)) });
        rig.Frames(1);
        Assert.True(stick.IsTouching);
        Assert.Equal(0.25f, stick.Direction.Length(), 4);
        Assert.True(stick.Direction.X > 0 && stick.Direction.Y > 0, "the finger went right and up");
        input.SetTouches(new[] { new Touch(7, TouchPhase.Ended, new Vector2(1000, 400)) });
        rig.Frames(1);
        // An ended touch would stay in the input until it is replaced, so it is cleared before the
        // frame that checks the stick at rest.
        input.ClearTouches();
        rig.Frames(1);
        Assert.False(stick.IsTouching);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
