using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// The fight scene ("duel", build index 1): camera and sound players, the two joysticks, the health bars and
/// victory counts, the sky (gradient, sun, clouds), the arena limits, both fighters, every arena template and
/// the fight setup <see cref="GameBegin"/> wired to all of it.
/// </summary>
public static class FightScene
{
    public const int BuildIndex = 1;
    public const string Name = GameContent.FightSceneName;

    public static readonly Vector2 Gravity = new(0, -20);

    /// <summary>Physics steps of the start freeze (one second).</summary>
    public const int StartFreezeSteps = 50;

    // ---- camera
    /// <summary>Half the visible height when the fighters stand 16.9 apart at the start.</summary>
    public const float CameraSize = 11.69f;
    public static readonly Vector3 CameraStart = new(0, 2.7f, -10);
    private static readonly Colour CameraBackground = Colour.Rgb(24, 26, 34);

    // ---- sky
    /// <summary>The gradient runs from its object down by its y scale: over the whole start view.</summary>
    private static readonly Vector3 GradientTop = new(0, 16.5f, 0);
    private static readonly Vector3 GradientScale = new(5, 27, 1);
    /// <summary>World width of the gradient line: wider than any arena.</summary>
    private const float GradientWidth = 3000f;
    private static readonly Vector2 SunPosition = new(13, 10.5f);
    private const float SunRadius = 1.5f;
    private static readonly Colour SunColour = new(1f, 0.93f, 0.55f, 1);
    private static readonly Vector2 CloudSource = new(-32, 9.5f);

    // ---- arena limits: two walls just outside the start view and a ceiling above it, drawn as a faint pane of glass
    // with a bright inner edge, so that a fighter pressed against one is seen to lean on something
    private const float LimitWallX = 22.2f, LimitWallCentreY = 6f, LimitWallHeight = 60f;
    private const float LimitCeilingY = 17.6f, LimitCeilingWidth = 46f, LimitThickness = 1.2f;
    private const float LimitEdgeWidth = 0.12f;
    private static readonly Colour LimitGlass = new(1, 1, 1, 0.07f), LimitEdge = new(1, 1, 1, 0.35f);

    /// <summary>Outline of the fight's text, as a share of its height, so that it reads on every sky.</summary>
    public const float TextOutlineWidth = 0.07f;
    private static readonly Colour TextOutlineColour = new(0.04f, 0.04f, 0.07f, 1);

    // ---- bars and counts (camera-local, laid out for CameraSize)
    private static readonly Vector2 BarLeftPosition = new(-11.9f, 10.25f);
    private static readonly Vector2 BarSize = new(10.6f, 0.55f);
    private const float BarFrameMargin = 0.16f;
    private static readonly Colour BarFrameColour = new(0.06f, 0.06f, 0.08f, 0.8f);
    private static readonly Colour BarFillColour = new(0.35f, 0.9f, 0.35f, 1);
    /// <summary>The victory counts sit under the hearts at the bars' inner ends.</summary>
    private static readonly Vector2 ScoreLeftScreen = new(458, 96), ScoreRightScreen = new(822, 96);
    private const float ScoreFontSize = 48;
    private static readonly Vector2 EndMessagePosition = new(0, 3.3f);
    /// <summary>The result pictures are about 2.5 units across; shown this much larger, between the fighters.</summary>
    private const float EndMessageScale = 2.4f;

    // ---- joysticks (logical pixels)
    private const float JoystickBaseSize = 180f, JoystickKnobSize = 82f;
    private static readonly Colour LeftBaseColour = new(0.3f, 0.55f, 1f, 0.75f), LeftKnobColour = new(0.45f, 0.8f, 1f, 0.35f);
    private static readonly Colour RightBaseColour = new(1f, 0.3f, 0.25f, 0.75f), RightKnobColour = new(1f, 0.65f, 0.35f, 0.35f);

    public static void Build(Engine e)
    {
        SetUpPhysics(e.Physics);

        // the setup comes first so that it runs before everything else in the scene
        var setupObject = Kit.Obj(e, "GameBegin");
        var begin = setupObject.AddComponent<GameBegin>();
        begin.count = StartFreezeSteps;
        begin.minMap = 0;
        begin.MapSelection = 0;

        var cameraObject = Kit.Obj(e, ObjectNames.MainCamera, null, CameraStart.X, CameraStart.Y);
        cameraObject.LocalPosition = CameraStart;
        cameraObject.Tag = FightTags.MainCamera;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Size = CameraSize;
        camera.BackgroundColour = CameraBackground;
        cameraObject.AddComponent<SoundPlayer>();

        Kit.Obj(e, ObjectNames.SoundEffect).AddComponent<SoundPlayer>();

        var endMessage = Kit.Obj(e, ObjectNames.EndMessage, cameraObject, EndMessagePosition.X, EndMessagePosition.Y, layer: FightLayers.Ui);
        endMessage.LocalScale = new Vector3(EndMessageScale, EndMessageScale, 1);
        var endSprite = Kit.Draw(endMessage, FightPictures.EndPlate, Colour.White, 100, DrawLayers.Foreground);
        endSprite.Shown = false;
        Pin(endMessage, camera);

        var gradient = BuildSky(e, out var sun, out var clouds);
        var limits = BuildLimits(e);

        var fighter1 = FighterRig.Build(e, FighterSide.Left, FighterRig.SpawnPoint(FighterSide.Left));
        var fighter2 = FighterRig.Build(e, FighterSide.Right, FighterRig.SpawnPoint(FighterSide.Right));

        var barLeft = BuildHealthBar(e, ObjectNames.BarLeft, cameraObject, camera, left: true);
        var barRight = BuildHealthBar(e, ObjectNames.BarRight, cameraObject, camera, left: false);

        var canvasObject = Kit.Obj(e, "Canvas Combat", layer: FightLayers.Ui);
        canvasObject.AddComponent<Canvas>().Camera = camera;
        var scoreLeft = Kit.Label(e, ObjectNames.ScoreLeft, canvasObject, "0", ScoreLeftScreen.X, ScoreLeftScreen.Y, ScoreFontSize,
            Colour.White, onCanvas: true, order: 10);
        var scoreRight = Kit.Label(e, ObjectNames.ScoreRight, canvasObject, "0", ScoreRightScreen.X, ScoreRightScreen.Y, ScoreFontSize,
            Colour.White, onCanvas: true, order: 10);
        scoreLeft.Object.SetActive(false);
        scoreRight.Object.SetActive(false);

        var leftJoystick = BuildJoystick(e, ObjectNames.LeftJoystick, JoystickSide.Left, canvasObject, "Joystick2Base", "JoystickMoove2",
            LeftBaseColour, LeftKnobColour, out _, out _);
        var rightJoystick = BuildJoystick(e, ObjectNames.RightJoystick, JoystickSide.Right, canvasObject, "Joystick1Base", "JoystickMoove",
            RightBaseColour, RightKnobColour, out var rightBase, out var rightKnob);

        // the arenas: an empty template each, filled only for the arena the fight plays
        for (int n = 1; n <= GameBegin.TemplateCount; n++) begin.SetTemplate(n, Arenas.CreateEmptyTemplate(e, n));
        begin.SurvivalMap = Arenas.CreateEmptySurvivalTemplate(e);
        begin.SetTemplateFiller((n, template) =>
        {
            if (n == GameBegin.SurvivalArena) Arenas.FillSurvival(e, template);
            else Arenas.Fill(e, template, n);
            OutlineText(template.GetComponentsInChildren<TextLabel>(includeInactive: true));
        });

        begin.rbjoueur1 = fighter1.MainBody;
        begin.rbjoueur2 = fighter2.MainBody;
        begin.SwordCharge = gradient;
        begin.NuageSystem = clouds;
        begin.Soleil = sun;
        begin.JoystickToErase = leftJoystick;
        begin.Joystick1Base = rightBase;
        begin.JoystickMoove = rightKnob;
        begin.JoystickDroiteToErase = rightJoystick;
        begin.BarreGauche = barLeft;
        begin.BarreDroite = barRight;
        begin.LimiteDeLaMap = limits;
        begin.Player1 = fighter1.Root;
        begin.Player2 = fighter2.Root;
        begin.ScoreGauche = scoreLeft.Object;
        begin.ScoreDroite = scoreRight.Object;

        // weapons: joysticks and opponents of both fighters' weapons, and the weapon assignment
        WeaponRigs.Wire(e, fighter1, fighter2, barLeft, barRight, leftJoystick, rightJoystick);

        // end of fight: bars' wiring, end picture, survival result, rating prompt, unlock notice, fade
        FightEndContent.Build(e, cameraObject, camera, canvasObject);

        // the pause screen, the rematch key and the players' markers
        PauseContent.Build(e, canvasObject, fighter1.Tete.GetComponent<Rigidbody>(), fighter2.Tete.GetComponent<Rigidbody>());

        // the camera that follows the fighters, the sun's drift, the sound button's reach
        FightViewContent.Build(e, cameraObject, camera, fighter1, fighter2, sun);

        OutlineText(e);
    }

    /// <summary>Gives every text of the fight an outline (unless it has its own), so that it reads on any sky.</summary>
    public static void OutlineText(Engine e) => OutlineText(e.FindObjectsOfType<TextLabel>(includeInactive: true, includeTemplates: true));

    private static void OutlineText(List<TextLabel> labels)
    {
        foreach (var label in labels)
        {
            // the controller's own canvas comes and goes with it: its labels are the menu's
            if (label.OutlineWidth > 0 || label.Object.Root.IsPersistent) continue;
            label.OutlineWidth = TextOutlineWidth;
            label.OutlineColour = TextOutlineColour;
        }
    }

    /// <summary>
    /// Gravity and the layer rules: a fighter's limbs pass through each other, a weapon hits the other side's body
    /// but not its own, weapons clash with the other side's weapons but a fighter's own weapon parts pass through
    /// each other, and parts out of play touch no fighter and no weapon (nor each other: a fighter whose whole body is
    /// out of play must not tangle its own limbs), only the arena.
    /// </summary>
    public static void SetUpPhysics(PhysicsWorld physics)
    {
        physics.Gravity = Gravity;
        physics.SetLayerCollision(FightLayers.Body1, FightLayers.Body1, false);
        physics.SetLayerCollision(FightLayers.Body2, FightLayers.Body2, false);
        physics.SetLayerCollision(FightLayers.Weapon1, FightLayers.Body1, false);
        physics.SetLayerCollision(FightLayers.Special1, FightLayers.Body1, false);
        physics.SetLayerCollision(FightLayers.Weapon2, FightLayers.Body2, false);
        physics.SetLayerCollision(FightLayers.Special2, FightLayers.Body2, false);
        foreach (int layer in new[] { FightLayers.Body1, FightLayers.Body2, FightLayers.Weapon1, FightLayers.Weapon2, FightLayers.Special1, FightLayers.Special2, FightLayers.OutOfPlay })
            physics.SetLayerCollision(FightLayers.OutOfPlay, layer, false);
        physics.SetLayerCollision(FightLayers.Weapon1, FightLayers.Weapon1, false);
        physics.SetLayerCollision(FightLayers.Weapon1, FightLayers.Special1, false);
        physics.SetLayerCollision(FightLayers.Special1, FightLayers.Special1, false);
        physics.SetLayerCollision(FightLayers.Weapon2, FightLayers.Weapon2, false);
        physics.SetLayerCollision(FightLayers.Weapon2, FightLayers.Special2, false);
        physics.SetLayerCollision(FightLayers.Special2, FightLayers.Special2, false);
    }

    private static void Pin(SceneObject o, Camera camera) => o.AddComponent<CameraPinned>().Camera = camera;

    private static LineRenderer BuildSky(Engine e, out SceneObject sun, out SceneObject clouds)
    {
        var g = Kit.Obj(e, "Sky Gradient", null, GradientTop.X, GradientTop.Y);
        g.LocalScale = GradientScale;
        var line = SkyLine(g, FightPictures.GradientTop, FightPictures.GradientBottom);
        line.StartColour = Colour.Rgb(60, 60, 250);
        line.EndColour = Colour.Rgb(200, 200, 210);
        var tails = g.AddComponent<GradientTails>();
        tails.Gradient = line;
        tails.Top = SkyLine(Kit.Obj(e, "Haut", g), FightPictures.GradientTop, FightPictures.GradientTop + FightPictures.GradientTail);
        tails.Bottom = SkyLine(Kit.Obj(e, "Bas", g), FightPictures.GradientBottom, FightPictures.GradientBottom - FightPictures.GradientTail);

        sun = Kit.Obj(e, "Soleil", null, SunPosition.X, SunPosition.Y);
        Kit.Draw(sun, FightPictures.Sun(SunRadius), SunColour, -60, DrawLayers.Background);
        sun.SetActive(false);

        clouds = Kit.Obj(e, "NuageSystem", null, CloudSource.X, CloudSource.Y, rotation: -90);
        var emitter = clouds.AddComponent<ParticleEmitter>();
        emitter.Rate = 0.32f;
        emitter.Lifetime = 52f;
        emitter.Speed = 1.3f;
        emitter.SpeedVariation = 0.35f;
        emitter.Spread = 9f;
        emitter.Gravity = 0;
        emitter.Size = 3.4f;
        emitter.EndSize = 4.4f;
        emitter.StartColour = new Colour(1, 1, 1, 0.42f);
        emitter.TrailColour = new Colour(1, 1, 1, 0.2f);
        emitter.Layer = DrawLayers.Background;
        emitter.Order = -50;
        emitter.Capacity = 64;
        clouds.AddComponent<ParticlePrewarm>();
        clouds.SetActive(false);
        return line;
    }

    /// <summary>One straight stroke of the sky in its object's frame, wider than any arena.</summary>
    private static LineRenderer SkyLine(SceneObject o, Vector2 from, Vector2 to)
    {
        var line = o.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPoints(new[] { from, to });
        line.StartWidth = line.EndWidth = GradientWidth;
        line.LayerName = DrawLayers.Background;
        line.Order = -100;
        return line;
    }

    private static SceneObject[] BuildLimits(Engine e)
    {
        var parent = Kit.Obj(e, "LimiteDeLaMap", layer: FightLayers.Limits);
        var left = Limit(e, parent, "Limite Gauche", new Vector2(-LimitWallX, LimitWallCentreY), new Vector2(LimitThickness, LimitWallHeight), Vector2.UnitX);
        var right = Limit(e, parent, "Limite Droite", new Vector2(LimitWallX, LimitWallCentreY), new Vector2(LimitThickness, LimitWallHeight), -Vector2.UnitX);
        var top = Limit(e, parent, "Limite Haut", new Vector2(0, LimitCeilingY), new Vector2(LimitCeilingWidth, LimitThickness), -Vector2.UnitY);
        return new[] { left, right, top };
    }

    /// <summary>A limit: a solid wall drawn as glass, its edge lit on the side that faces the arena.</summary>
    private static SceneObject Limit(Engine e, SceneObject parent, string name, Vector2 at, Vector2 size, Vector2 inward)
    {
        var o = Kit.Box(e, name, parent, at.X, at.Y, size.X, size.Y, Colour.Clear, tag: FightTags.Wall, visible: false);
        var edgeSize = inward.X != 0 ? new Vector2(LimitEdgeWidth, size.Y) : new Vector2(size.X, LimitEdgeWidth);
        var edgeAt = inward * ((inward.X != 0 ? size.X : size.Y) / 2 - LimitEdgeWidth / 2);
        var picture = Picture.Empty.Rect(Vector2.Zero, size, 0, LimitGlass).Rect(edgeAt, edgeSize, 0, LimitEdge);
        // behind the arena's pieces: the water and the ground cover its foot
        Kit.Draw(o, picture, Colour.White, -20);
        return o;
    }

    /// <summary>
    /// One health-bar group: a frame, the bar and the two change indicators. The bar is a unit square whose parent
    /// gives it its length; losing health shrinks it towards its own left end, which is the screen's outer edge
    /// for both groups (the right-hand group is mirrored).
    /// </summary>
    private static SceneObject BuildHealthBar(Engine e, string name, SceneObject cameraObject, Camera camera, bool left)
    {
        float side = left ? 1 : -1;
        var group = Kit.Obj(e, name, cameraObject, BarLeftPosition.X * side, BarLeftPosition.Y, layer: FightLayers.Ui);
        group.LocalScale = new Vector3(side, 1, 1);
        Pin(group, camera);

        var frame = Kit.Obj(e, "Cadre", group);
        frame.LocalScale = new Vector3(BarSize.X + 2 * BarFrameMargin, BarSize.Y + 2 * BarFrameMargin, 1);
        Kit.Draw(frame, FightPictures.BarFrame, BarFrameColour, 200, DrawLayers.Foreground);

        var gauge = Kit.Obj(e, "Jauge", group);
        gauge.LocalScale = new Vector3(BarSize.X, BarSize.Y, 1);
        var bar = Kit.Obj(e, "Barre", gauge);
        Kit.Draw(bar, Picture.Square, BarFillColour, 201, DrawLayers.Foreground);
        bar.AddComponent<barre>();

        // indicators beside the bar's inner end: shown for a while after each change of health
        float inner = BarSize.X / 2 + 0.75f;
        var green = Kit.Obj(e, ObjectNames.WinsTextBlue, group, inner, 0);
        green.LocalScale = new Vector3(0.8f, 0.8f, 1);
        Kit.Draw(green, FightPictures.Heart, new Colour(0.4f, 1f, 0.4f, 0), 202, DrawLayers.Foreground);
        var red = Kit.Obj(e, ObjectNames.WinsTextRed, group, inner, 0);
        red.LocalScale = new Vector3(0.55f, 0.55f, 1);
        Kit.Draw(red, FightPictures.Heart, new Colour(1f, 0.25f, 0.25f, 0), 203, DrawLayers.Foreground);

        group.SetActive(false);
        return group;
    }

    private static SceneObject BuildJoystick(Engine e, string name, JoystickSide side, SceneObject canvas, string baseName,
        string knobName, Colour baseColour, Colour knobColour, out SceneObject baseImage, out SceneObject knobImage)
    {
        var o = Kit.Obj(e, name, canvas, layer: FightLayers.Ui);
        var joystick = o.AddComponent<JoystickControl>();
        joystick.Side = side;
        var centre = joystick.DefaultCentre;

        baseImage = Kit.Obj(e, baseName, o);
        var b = baseImage.AddComponent<CanvasImage>();
        b.Picture = FightPictures.JoystickBase;
        b.Colour = baseColour;
        b.Rect = Rect2.FromCentre(centre, new Vector2(JoystickBaseSize, JoystickBaseSize));
        b.Order = 1;

        knobImage = Kit.Obj(e, knobName, o);
        var k = knobImage.AddComponent<CanvasImage>();
        k.Picture = FightPictures.JoystickKnob;
        k.Colour = knobColour;
        k.Rect = Rect2.FromCentre(centre, new Vector2(JoystickKnobSize, JoystickKnobSize));
        k.Order = 2;

        var images = o.AddComponent<JoystickImage>();
        images.Joystick = joystick;
        images.Base = b;
        images.Knob = k;
        return o;
    }
}
