/*
 * Assembles the object trees of two modal screens, one showing the controls and one for sound and
 * key bindings, plus the two home buttons that lead to them. Build makes the root with its canvas,
 * has BuildControls and BuildSettings each return a closed screen, and adds the focus ring last.
 * Both screens are put together from the small helpers at the top, which fix the layer, the
 * drawing order and the button structure. While building, the labels, bars and rows that change
 * later are stored in the ControlsScreen and SettingsScreen components, so those need no search by
 * name. BuildHomeButtons stands apart: it uses nothing from Build and lays out in the home panel's
 * own units.
 */
using System.Numerics;
using HingeFight.Platform;
using static HingeFight.Game.content.Kit;
using static HingeFight.Game.content.MenuKit;

namespace HingeFight.Game.content;

/// <summary>
/// The controls screen and the settings screen: screen-space panels under the game controller (so they live as
/// long as it does and open over the menu and over a paused fight), and the home screen's two buttons that open
/// them. Layout in logical pixels (1280 x 720, y down).
/// </summary>
public static class SettingsScreensContent
{
    /// <summary>
    /// Differs from SettingsName only by its final "s": this is the root that holds both screens,
    /// the other is one of the screens.
    /// </summary>
    public const string RootName = "Settings Screens";
    public const string ControlsName = "Controls Screen", SettingsName = "Settings Screen";
    /// <summary>
    /// These names are given to one object each per build, unlike "Legend", "Header" or "Caption",
    /// which repeat within a screen and cannot single out an object.
    /// </summary>
    public const string ControlsButtonName = "Controls Button", SettingsButtonName = "Settings Button";
    public const string ControlsCloseName = "Controls Close", SettingsCloseName = "Settings Close";
    public const string MusicDownName = "Music Down", MusicUpName = "Music Up", EffectsDownName = "Effects Down",
        EffectsUpName = "Effects Up", SoundSwitchName = "Sound Switch", ResetName = "Reset Controls";

    /// <summary>The settings row of a player's (0, 1) action: "Bind P1 Up" .. "Bind P2 Hold".</summary>
    public static string BindRowName(int player, SteeringAction a) => $"Bind P{player + 1} {a}";

    /// <summary>Above the game controller's own canvas (the home and sound buttons) and the menu.</summary>
    public const int CanvasOrder = 60;

    /// <summary>
    /// The alpha of 0.82 leaves the menu or the paused fight faintly visible behind an open screen.
    /// </summary>
    private static readonly Colour Backdrop = new(0.03f, 0.04f, 0.07f, 0.82f);
    private static readonly Colour CapFill = Colour.Rgb(58, 66, 96), CapEdge = Colour.Rgb(200, 206, 224);
    /// <summary>
    /// Nothing is drawn in this colour here: BuildSettings hands it to SettingsScreen as
    /// ConflictColour.
    /// </summary>
    private static readonly Colour Conflict = Colour.Rgb(255, 90, 80);

    // ------------------------------------------------------------ helpers

    private static CanvasImage Img(Engine e, string name, SceneObject parent, Rect2 rect, Picture picture, int order,
        Colour? colour = null)
    {
        var o = Obj(e, name, parent, layer: FightLayers.Ui);
        var image = o.AddComponent<CanvasImage>();
        // Null is allowed, and is passed where a plain rectangle in one colour is enough
        // (backdrop, key lips, bars) or where the image is only a touch area.
        image.Picture = picture;
        image.Rect = rect;
        // White leaves a picture's own colours as they are; another colour tints it, which is how
        // the white stick figure becomes blue.
        image.Colour = colour ?? Colour.White;
        image.Order = order;
        return image;
    }

    /// <summary>A picture drawn <paramref name="scale"/> pixels to its unit, centred on a point.</summary>
    private static CanvasImage Pic(Engine e, string name, SceneObject parent, Vector2 centre, float scale, Picture picture,
        int order, Colour? colour = null)
        => Img(e, name, parent, Rect2.FromCentre(centre, new Vector2(scale, scale)), picture, order, colour);

    private static TextLabel Txt(Engine e, SceneObject parent, string text, float x, float y, float size, Colour colour,
        int order, TextAlignment align = TextAlignment.Centre, string name = "Caption")
    {
        var l = Label(e, name, parent, text, x, y, size, colour, onCanvas: true, order: order);
        // The label is made without a layer, so it gets the interface layer here, as Img does
        // through Obj.
        l.Object.Layer = FightLayers.Ui;
        l.Alignment = align;
        return l;
    }

    /// <summary>
    /// A button: an object whose canvas rectangle is the touch area (drawn clear), a plate the size of
    /// <paramref name="rect"/> as its child "Face", and its caption, the label "Caption".
    /// </summary>
    private static SceneObject Btn(Engine e, string name, SceneObject parent, Rect2 rect, string caption, float fontSize,
        int order, Colour? fill = null)
    {
        // The image has zero alpha but still carries the rectangle and the ScreenButton, so the
        // touch area can be kept apart from what is seen. The plate and the caption are its
        // children and go wherever it goes.
        var area = Img(e, name, parent, rect, null, order, new Colour(0, 0, 0, 0));
        area.Object.AddComponent<ScreenButton>();
        // The corner radius is 30% of the height, capped at 12: a 36 pixel button gets 10.8, while
        // one of 50 would get 15 and is held to 12. Scale 1 keeps the plate at its size in pixels.
        Pic(e, "Face", area.Object, rect.Centre, 1, Plate(rect.Size, fill ?? CapFill, CapEdge, MathF.Min(12, rect.Height * 0.3f), 2.5f), order);
        // One order above the plate, otherwise the two would compete for the same place. It must
        // stay the only label under the button, because BuildSettings fetches it as the first
        // TextLabel found there.
        Txt(e, area.Object, caption, rect.Centre.X, rect.Centre.Y, fontSize, Text, order + 1);
        return area.Object;
    }

    /// <summary>A framed plate the size of <paramref name="rect"/>, drawn in pixels so its corners stay round.</summary>
    private static CanvasImage PlateAt(Engine e, string name, SceneObject parent, Rect2 rect, Colour fill, Colour edge, float radius,
        float edgeWidth, int order)
        => Pic(e, name, parent, rect.Centre, 1, Plate(rect.Size, fill, edge, radius, edgeWidth), order);

    private static void Panel(Engine e, SceneObject screen, Rect2 rect, string title)
    {
        // Covers the whole 1280 x 720 canvas whatever the panel's size, at order 0. The panel
        // follows at 1, boxes at 2, and texts and controls from 3 up, so new pieces need an order
        // that fits this stack.
        Img(e, "Backdrop", screen, Rect2.FromCentre(640, 360, 1280, 720), null, 0, Backdrop);
        PlateAt(e, "Panel", screen, rect, Colour.Rgb(30, 36, 56), Gold, 22, 4, 1);
        // The title hangs from the panel's upper edge: a 690 pixel panel centred on 360 begins at
        // 15, so its title sits at 49; the 660 pixel one begins at 30 and has it at 64.
        Txt(e, screen, title, 640, rect.Min.Y + 34, 40, Gold, 3, name: "Title");
    }

    private static void Box(Engine e, SceneObject screen, Rect2 rect, string header)
    {
        PlateAt(e, "Box", screen, rect, PanelFill, PanelEdge, 14, 2.5f, 2);
        // A null header gives a bare box, as for the mouse and touch strip and the three examples,
        // which place their own texts.
        if (header != null) Txt(e, screen, header, rect.Centre.X, rect.Min.Y + 18, 21, Text, 4, name: "Header");
    }

    // ------------------------------------------------------------ the whole

    /// <summary>Builds both screens (closed) under the game controller's object.</summary>
    public static SettingsScreens Build(Engine e, SceneObject controller)
    {
        var root = Obj(e, RootName, controller, layer: FightLayers.Ui);
        var canvas = root.AddComponent<Canvas>();
        canvas.Order = CanvasOrder;
        var screens = root.AddComponent<SettingsScreens>();
        // Each builder returns its screen already inactive. The root stays active, so the canvas,
        // SettingsScreens and the focus object are live while both screens are closed.
        screens.Controls = BuildControls(e, root);
        screens.Settings = BuildSettings(e, root);
        // the gamepads' focus, over the menu and these screens
        var focus = Obj(e, "Menu Focus", root, layer: FightLayers.Ui).AddComponent<MenuFocus>();
        // Order 50 puts the ring above the screens' own pieces, whose orders end at 8. It starts
        // as a single pixel in the middle and is hidden at once, so its rectangle has to be set
        // before it is shown.
        focus.Ring = Img(e, "Focus Ring", focus.Object, Rect2.FromCentre(640, 360, 1, 1), null, 50);
        focus.Ring.Shown = false;
        return screens;
    }

    /// <summary>The home screen's buttons that open the screens, in its lower right corner.</summary>
    public static void BuildHomeButtons(Engine e, SceneObject homePanel)
    {
        // Units of the home panel, not canvas pixels, and y grows upwards here: -4.45 is near the
        // bottom. The buttons are 2.2 wide and 2.4 apart, which leaves a gap of 0.2. The corner
        // radius of 0.27 is almost half the height, so the ends look round.
        var size = new Vector2(2.2f, 0.55f);
        var controls = Button(e, ControlsButtonName, homePanel, 4.95f, -4.45f, size.X, size.Y, Plate(size, PanelFill, PanelEdge, 0.27f),
            "Controls", 0.3f, TextDim);
        // The button knows its screen only by this enum value and holds no reference to it, so
        // this method needs nothing that Build returns.
        controls.AddComponent<OpensSettingsScreen>().Opens = OpensSettingsScreen.Screen.Controls;
        var settings = Button(e, SettingsButtonName, homePanel, 7.35f, -4.45f, size.X, size.Y, Plate(size, PanelFill, PanelEdge, 0.27f),
            "Settings", 0.3f, TextDim);
        settings.AddComponent<OpensSettingsScreen>().Opens = OpensSettingsScreen.Screen.Settings;
    }

    // ------------------------------------------------------------ controls

    private static SceneObject BuildControls(Engine e, SceneObject root)
    {
        var screen = Obj(e, ControlsName, root, layer: FightLayers.Ui);
        screen.AddComponent<ModalPanel>();
        var behaviour = screen.AddComponent<ControlsScreen>();
        Panel(e, screen, Rect2.FromCentre(640, 360, 1220, 690), "CONTROLS");

        // Both keyboard halves append to this one list, player 1 first, so the calls below must
        // keep their order. Within a half the order is Up, Left, Down, Right, Hold: player 2's
        // Down is at 5 + 2 = 7.
        var caps = new List<TextLabel>();
        // The columns are centred on 235, 640 and 1045, 405 apart, so boxes 390 wide leave 15
        // between them. The examples further down use the same three centres.
        KeyboardHalf(e, screen, 235, "PLAYER 1: the left keys", 0, caps);
        KeyboardHalf(e, screen, 640, "PLAYER 2: the right keys", 1, caps);
        behaviour.CapLabels = caps.ToArray();
        Gamepad(e, screen, 1045);
        MouseAndTouch(e, screen);

        Txt(e, screen, "HOW TO FIGHT", 640, 470, 26, Gold, 4, name: "Header");
        // Canvas y points down, so (0, -1) pushes the stick up and (0, 1) pushes it down. Example
        // also reads the sign of y to choose the effect and its caption, so a new direction needs
        // a look there too.
        behaviour.Examples = new[]
        {
            Example(e, screen, 235, "POWER HIT", "hold a direction to arm it, let go: strike", new Vector2(1, 0)),
            Example(e, screen, 640, "SUPER JUMP", "hold up until the bar is full", new Vector2(0, -1)),
            Example(e, screen, 1045, "SHIELD", "hold down until the bar is full", new Vector2(0, 1)),
        };
        Txt(e, screen, "Esc, a gamepad's B or Close to go back", 640, 678, 19, TextDim, 4, name: "Hint");
        Btn(e, ControlsCloseName, screen, Rect2.FromCentre(1125, 676, 150, 36), "Close", 22, 5);
        // Closed only after its pieces are in place; opening it is then just a matter of making
        // this object active.
        screen.SetActive(false);
        return screen;
    }

    /// <summary>One player's five keys as caps: the directions as a cross, the hold key long beneath.</summary>
    private static void KeyboardHalf(Engine e, SceneObject screen, float x, string header, int player, List<TextLabel> caps)
    {
        Box(e, screen, Rect2.FromCentre(x, 210, 390, 230), header);
        const float cap = 60, gap = 6;
        // Neighbouring caps are 60 + 6 = 66 apart. The hold key is 3 * 60 + 2 * 6 = 192 wide,
        // exactly the width of the cross, and centred at y 288, so it spans 266 to 310, clear of
        // the Down key that ends at 256 and inside the box that ends at 325.
        var places = new (SteeringAction Action, Vector2 Centre, Vector2 Size)[]
        {
            (SteeringAction.Up, new(x, 160), new(cap, cap)),
            (SteeringAction.Left, new(x - cap - gap, 160 + cap + gap), new(cap, cap)),
            (SteeringAction.Down, new(x, 160 + cap + gap), new(cap, cap)),
            (SteeringAction.Right, new(x + cap + gap, 160 + cap + gap), new(cap, cap)),
            (SteeringAction.Hold, new(x, 160 + 2 * (cap + gap) - 4), new(3 * cap + 2 * gap, 44)),
        };
        foreach (var (action, centre, size) in places)
        {
            // The cap is at order 5, its lip at 6 and its text at 7. The last two are children of
            // the cap, so they belong to it as one key.
            var image = PlateAt(e, $"Key P{player + 1} {action}", screen, Rect2.FromCentre(centre, size), CapFill, CapEdge, 9, 3, 5);
            // a darker lower lip makes it read as a key
            Img(e, "Lip", image.Object, Rect2.FromCentre(centre + new Vector2(0, size.Y / 2 - 4), new Vector2(size.X - 10, 5)), null, 6,
                Colour.Rgb(36, 42, 62));
            // Left empty, since the text depends on the key bound to the action; ControlsScreen
            // receives the label through CapLabels. It sits 3 pixels above the centre to balance
            // the lip at the bottom.
            caps.Add(Txt(e, image.Object, "", centre.X, centre.Y - 3, 20, Text, 7, name: "Cap"));
        }
        Txt(e, screen, "steer", x - 135, 166, 18, TextDim, 4, name: "Legend");
        Txt(e, screen, "hold", x - 135, 290, 18, TextDim, 4, name: "Legend");
    }

    private static void Gamepad(Engine e, SceneObject screen, float x)
    {
        Box(e, screen, Rect2.FromCentre(x, 210, 390, 230), "GAMEPADS: pad 1 and pad 2");
        var body = Colour.Rgb(70, 78, 108);
        // Inside a picture y points up, against the canvas, so the shoulders at y 52 are at the
        // top. Later shapes cover earlier ones: the shoulders reach from 43 to 61 and the body up
        // to 52, so drawing them first tucks their lower half behind it.
        var pad = Picture.Empty
            // shoulders, lit: they hold
            .RoundRect(new Vector2(-70, 52), new Vector2(70, 18), 8, Gold).RoundRect(new Vector2(70, 52), new Vector2(70, 18), 8, Gold)
            // the body and its grips
            .Capsule(new Vector2(-80, 10), new Vector2(-95, -35), 32, body).Capsule(new Vector2(80, 10), new Vector2(95, -35), 32, body)
            .RoundRect(new Vector2(0, 12), new Vector2(200, 80), 30, body)
            // the left stick, lit: it steers
            .Circle(new Vector2(-62, 18), 22, Gold).Circle(new Vector2(-62, 18), 14, Colour.Rgb(200, 150, 20))
            // D-pad
            .Rect(new Vector2(-28, -22), new Vector2(30, 10), 0, Colour.Rgb(40, 44, 60)).Rect(new Vector2(-28, -22), new Vector2(10, 30), 0, Colour.Rgb(40, 44, 60))
            // right stick
            .Circle(new Vector2(28, -22), 15, Colour.Rgb(40, 44, 60))
            // face buttons
            .Circle(new Vector2(68, 36), 8, Colour.Rgb(90, 160, 255)).Circle(new Vector2(52, 20), 8, Colour.Rgb(230, 90, 200))
            .Circle(new Vector2(84, 20), 8, Colour.Rgb(255, 80, 80)).Circle(new Vector2(68, 4), 8, Colour.Rgb(60, 200, 100));
        Pic(e, "Gamepad Picture", screen, new Vector2(x, 215), 1, pad, 5);
        // Gold like the lit stick and shoulders in the picture, which ties each legend to the part
        // it names.
        Txt(e, screen, "left stick: steer", x - 110, 290, 18, Gold, 6, name: "Legend");
        Txt(e, screen, "shoulder: hold", x + 110, 290, 18, Gold, 6, name: "Legend");
        Txt(e, screen, "menus: D-pad or stick, A press, B back", x, 312, 17, TextDim, 6, name: "Legend");
    }

    private static void MouseAndTouch(Engine e, SceneObject screen)
    {
        // The strip runs from y 345 to 435, between the keyboard boxes that end at 325 and the
        // "HOW TO FIGHT" heading at 470.
        Box(e, screen, Rect2.FromCentre(640, 390, 1200, 90), null);
        // The frame is two nested plates: 150 x 74 with 142 x 66 on top leaves an edge of 4 pixels
        // on each side.
        var frame = Picture.Empty.RoundRect(Vector2.Zero, new Vector2(150, 74), 8, CapEdge).RoundRect(Vector2.Zero, new Vector2(142, 66), 6, Colour.Rgb(22, 26, 40))
            .Line(new Vector2(0, 30), new Vector2(0, -30), 2, TextDim)
            // a finger on each half, the joystick ring around it
            .Ring(new Vector2(-38, -6), 18, 3, BlueSide).Circle(new Vector2(-30, 0), 7, BlueSide)
            .Ring(new Vector2(38, -6), 18, 3, RedSide).Circle(new Vector2(30, -12), 7, RedSide);
        Pic(e, "Screen Picture", screen, new Vector2(135, 390), 1, frame, 5);
        // a mouse beside it
        var mouse = Picture.Empty.Capsule(new Vector2(0, 8), new Vector2(0, -8), 18, CapEdge).Capsule(new Vector2(0, 8), new Vector2(0, -8), 15, CapFill)
            .Line(new Vector2(0, 22), new Vector2(0, 6), 2, CapEdge).RoundRect(new Vector2(-7, 15), new Vector2(12, 14), 4, Gold);
        Pic(e, "Mouse Picture", screen, new Vector2(250, 390), 1, mouse, 5);
        // Aligned left, so x is where the line begins. The screen picture ends at 210 and the
        // mouse at 268, which leaves 290 free for both lines.
        Txt(e, screen, "MOUSE OR TOUCH: press on your half of the screen and drag.", 290, 374, 20, Text, 6,
            TextAlignment.Left, "Legend");
        Txt(e, screen, "The joystick centres where you pressed; letting go of everything lifts the finger.", 290, 404, 19, TextDim, 6,
            TextAlignment.Left, "Legend");
    }

    /// <summary>One animated example: a joystick whose knob is pushed and let go, a fighter, its bar and what happens.</summary>
    private static ControlsScreen.Example Example(Engine e, SceneObject screen, float x, string title, string how, Vector2 push)
    {
        Box(e, screen, Rect2.FromCentre(x, 570, 390, 160), null);
        Txt(e, screen, title, x, 508, 22, Gold, 5, name: "Example Title");
        Txt(e, screen, how, x, 632, 18, TextDim, 5, name: "Example Hint");
        var ring = new Vector2(x - 100, 570);
        Pic(e, "Stick Ring", screen, ring, 1, Picture.Empty.Circle(Vector2.Zero, 38, Colour.Rgb(22, 26, 40)).Ring(Vector2.Zero, 38, 4, CapEdge), 5);
        // RingCentre and FigureCentre keep the resting places of the knob and the fighter, so that
        // a movement can be measured from them and undone. The fighter's 26 x 26 rectangle is a
        // scale, not its size: the figure spans about 2.86 units and comes out some 74 pixels
        // high.
        var ex = new ControlsScreen.Example
        {
            Push = push,
            RingCentre = ring,
            Knob = Pic(e, "Stick Knob", screen, ring, 1, Picture.Empty.Circle(Vector2.Zero, 17, Gold), 7),
            FigureCentre = new Vector2(x + 70, 575),
            Figure = Img(e, "Example Fighter", screen, Rect2.FromCentre(new Vector2(x + 70, 575), new Vector2(26, 26)),
                StickFigurePicture.Build(), 7, BlueSide),
            BarRect = Rect2.FromCentre(x + 70, 612, 110, 8),
        };
        Img(e, "Bar Back", screen, ex.BarRect, null, 6, Colour.Rgb(22, 26, 40));
        // Starts on the same rectangle as its dark back, one order above it. BarRect keeps the
        // full extent, so the bar can be shortened without losing its full width.
        ex.Bar = Img(e, "Bar", screen, ex.BarRect, null, 7, Colour.White);
        // what the example shows once it fires: a burst at the hand, the fighter up in the air, a shield bubble
        ex.Effect = push.Y == 0
            ? Pic(e, "Strike Burst", screen, ex.FigureCentre + new Vector2(34, -10), 1, Burst(20, 9, Gold), 8)
            : push.Y > 0
                ? Pic(e, "Shield Bubble", screen, ex.FigureCentre + new Vector2(0, -6), 1,
                    Picture.Empty.Circle(Vector2.Zero, 40, new Colour(0.45f, 0.75f, 1f, 0.25f)).Ring(Vector2.Zero, 40, 3, new Colour(0.6f, 0.85f, 1f, 0.9f)), 8)
                : null;
        // The caption follows the same cases as Effect: y 0 is the strike, positive the shield,
        // negative the jump. The jump has a caption but a null Effect, so code that uses Effect
        // must allow for null.
        ex.EffectCaption = Txt(e, screen, push.Y == 0 ? "STRIKE!" : push.Y > 0 ? "SHIELD!" : "JUMP!", x + 155, 545, 17, Text, 8,
            name: "Example Effect");
        return ex;
    }

    /// <summary>A star burst of <paramref name="points"/> points, outer radius <paramref name="r"/>.</summary>
    private static Picture Burst(float r, int points, Colour colour)
    {
        // Two corners per point: the tip and the notch after it.
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Even corners lie on the outer radius, odd ones at 45% of it. Burst(20, 9, ...) gives
            // 18 corners 20 degrees apart: radius 20 at 0 degrees, 9 at 20, 20 at 40, and the last
            // at 340, so the first corner is not repeated.
            float a = MathF.PI * i / points, rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
        }
        return Picture.Empty.Polygon(colour, pts);
    }

    // ------------------------------------------------------------ settings

    private static SceneObject BuildSettings(Engine e, SceneObject root)
    {
        var screen = Obj(e, SettingsName, root, layer: FightLayers.Ui);
        screen.AddComponent<ModalPanel>();
        var behaviour = screen.AddComponent<SettingsScreen>();
        Panel(e, screen, Rect2.FromCentre(640, 360, 1100, 660), "SETTINGS");

        // sound: the switch and the two volumes
        Box(e, screen, Rect2.FromCentre(640, 150, 1020, 130), "SOUND");
        var sw = Btn(e, SoundSwitchName, screen, Rect2.FromCentre(260, 165, 170, 50), "on", 22, 5);
        // Finds the caption that Btn made, the only label under the button. Including inactive
        // objects keeps the search independent of whether the screen is open.
        behaviour.SoundSwitchLabel = sw.GetComponentInChildren<TextLabel>(includeInactive: true);
        Txt(e, screen, "switch", 260, 200, 16, TextDim, 5, name: "Legend");
        // The bar is returned and the label comes through the out argument, which compiles only
        // while MusicLabel and EffectsLabel are fields; a property cannot be passed this way.
        behaviour.MusicBar = VolumeRow(e, screen, 520, "Music", MusicDownName, MusicUpName, out behaviour.MusicLabel);
        behaviour.EffectsBar = VolumeRow(e, screen, 850, "Effects", EffectsDownName, EffectsUpName, out behaviour.EffectsLabel);

        // steering: a row per action, a column per player
        Box(e, screen, Rect2.FromCentre(640, 405, 1020, 350), "STEERING: click a control, then press the key or gamepad button for it");
        // Flat and grouped by player: the entry for player p and action a is p * Actions + a, so
        // player 2's first action is at index Actions. RowLabels uses the same index, and the two
        // arrays must stay in step.
        var rows = new CanvasImage[SteeringBindings.Players * SteeringBindings.Actions];
        var labels = new TextLabel[rows.Length];
        for (int p = 0; p < SteeringBindings.Players; p++)
        {
            // Laid out for two players: any p other than 0 gets the right-hand column, so a third
            // would be drawn over the second.
            float cx = p == 0 ? 500 : 830;
            Txt(e, screen, p == 0 ? "PLAYER 1 (left)" : "PLAYER 2 (right)", cx, 268, 21, p == 0 ? BlueSide : RedSide, 5, name: "Column");
            for (int a = 0; a < SteeringBindings.Actions; a++)
            {
                // Rows 42 high at steps of 50 leave 8 between them. The fifth is centred on 508; a
                // sixth would be at 558 and cover the message line at 556.
                float y = 308 + a * 50;
                // The action's name serves both columns, so it is written only in the first
                // player's pass.
                if (p == 0) Txt(e, screen, PlayerSettings.Name((SteeringAction)a), 270, y, 22, TextDim, 5, TextAlignment.Left, "Row Name");
                var row = Btn(e, BindRowName(p, (SteeringAction)a), screen, Rect2.FromCentre(cx, y, 290, 42), "", 21, 5);
                // The button's own image is clear, so a colour set on it could not be seen; the
                // row keeps the face instead.
                rows[p * SteeringBindings.Actions + a] = ScreenButton.FaceOf(row);
                labels[p * SteeringBindings.Actions + a] = row.GetComponentInChildren<TextLabel>(includeInactive: true);
            }
        }
        behaviour.Rows = rows;
        behaviour.RowLabels = labels;
        // Empty until SettingsScreen has something to say; it lies inside the steering box, under
        // the rows.
        behaviour.Message = Txt(e, screen, "", 640, 556, 20, Text, 6, name: "Message");
        behaviour.ConflictColour = Conflict;

        Btn(e, ResetName, screen, Rect2.FromCentre(420, 642, 260, 44), "reset to defaults", 21, 5);
        Txt(e, screen, "Esc or a gamepad's B: back", 700, 642, 18, TextDim, 5, name: "Hint");
        Btn(e, SettingsCloseName, screen, Rect2.FromCentre(1000, 642, 150, 44), "Close", 22, 5);
        screen.SetActive(false);
        return screen;
    }

    private static CanvasImage VolumeRow(Engine e, SceneObject screen, float x, string name, string down, string up, out TextLabel value)
    {
        Txt(e, screen, name, x, 130, 21, Text, 5, name: "Row Name");
        Btn(e, down, screen, Rect2.FromCentre(x - 130, 165, 46, 46), "-", 30, 5);
        Btn(e, up, screen, Rect2.FromCentre(x + 130, 165, 46, 46), "+", 30, 5);
        // Track and level share this rectangle, so the gold level starts out full, one order above
        // the track. It reaches 90 to each side of x and the buttons begin at 107, which leaves 17
        // between them.
        var back = Rect2.FromCentre(x, 165, 180, 16);
        Img(e, name + " Track", screen, back, null, 5, Colour.Rgb(22, 26, 40));
        var bar = Img(e, name + " Level", screen, back, null, 6, Gold);
        // Built without text; the caller stores it beside the bar so that both can be updated
        // together.
        value = Txt(e, screen, "", x, 196, 18, TextDim, 6, name: name + " Value");
        return bar;
    }
}
