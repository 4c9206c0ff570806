/*
 * Builds the whole menu scene in one pass from Build: camera, controller with its canvas,
 * services, the panels of the home and selection screens, then consent, notice and fade overlays.
 * The controller comes before the fighter panels because they read their first colours, accessory,
 * weapon and caption from its fields. The panels are root objects at the origin, so positions
 * given to their direct children are also world positions. Touch areas, pictures and captions are
 * often separate objects or components, tied together by the names in ObjectNames and by small
 * marker components carrying an index. Once the content exists, SkinManager looks up the padlocks
 * by name, LayPanels chooses the screen to show, and MenuSceneCommands.Build runs last.
 */
using System.Numerics;
using HingeFight.Platform;
using static HingeFight.Game.content.Kit;
using static HingeFight.Game.content.MenuKit;

namespace HingeFight.Game.content;

/// <summary>
/// The menu scene (build index 0, "Menu"): the game controller with its interface canvas, the home screen with
/// the three mode buttons and the title, and the selection screen with both fighters' panels (figure, colour,
/// accessory, weapon, outline), the arena preview, the options and "Go"; the consent panel, the privacy button,
/// the unlock notice and the fade overlays. The menu camera shows 17.8 x 10 units around the origin.
/// </summary>
public static class MenuScene
{
    // ------------------------------------------------------------ initial selection

    /// <summary>Colour rows the fighters start with: blue on the left, red on the right.</summary>
    public const int StartColourBlue = 12, StartColourRed = 10;
    public const int StartAiLevel = 1;
    /// <summary>
    /// Shared by the camera's sound player and the controller's Volume and VolumeMax, so the three
    /// start equal.
    /// </summary>
    public const float StartVolume = 1f;

    // ------------------------------------------------------------ layout (world units)

    /// <summary>Centre x of the left and right fighter panels (the right one is mirrored).</summary>
    public const float SideX = 6f;
    /// <summary>
    /// The arena heading uses this height too, so the three headers of the selection screen stay on
    /// one line.
    /// </summary>
    public const float HeaderY = 4.35f;
    /// <summary>Top and bottom of a fighter's panel plate; its header sits above it.</summary>
    public const float PlateTop = 3.95f, PlateBottom = -4.7f;
    /// <summary>The figure's origin; its head is <see cref="StickFigurePicture.HeadCentre"/> above it.</summary>
    public const float FigureY = 0.95f;
    /// <summary>
    /// The Dx values in this block are distances from the panel's centre: the "down" arrow goes to
    /// centre - Dx and the "up" arrow to centre + Dx, on both sides alike. Only the figures are
    /// mirrored, not the arrows.
    /// </summary>
    public const float ColourArrowsY = 0.55f, ColourArrowsDx = 1.6f;
    public const float AccessoryArrowsDx = 1.45f;
    /// <summary>Accessory pictures are drawn for a head of radius 0.5: scaled to the menu figure's head.</summary>
    public const float AccessoryScale = StickFigurePicture.HeadRadius / AccessoryPictures.HeadRadius;
    public const float WeaponY = -1.4f, WeaponArrowsDx = 1.55f, WeaponIconScale = 1.25f;
    /// <summary>
    /// Just clear of the weapon slot, which is 1.75 high around WeaponY and so ends at -1.4 - 0.875
    /// = -2.275. Moving WeaponY or resizing the slot means moving this as well.
    /// </summary>
    public const float WeaponLabelY = -2.5f;
    /// <summary>
    /// Used twice for each fighter: for the drawn button and, less visibly, for the collider offset
    /// on the outline object. Both have to come from this one value or touches would miss the
    /// picture.
    /// </summary>
    public const float OutlineButtonY = -3.4f;
    public const float ArrowSize = 0.72f;
    /// <summary>
    /// The preview frame is 4.4 wide and so reaches x = 2.2; an arrow 0.72 wide centred at 2.6
    /// starts at 2.24, just outside it, and ends at 2.96, short of the fighter plate at 3.35.
    /// </summary>
    public const float PreviewY = 2.5f, PreviewArrowsDx = 2.6f;
    public const float OptionWidth = 5.2f, OptionHeight = 0.66f;
    /// <summary>
    /// The rows are 0.9 apart and OptionHeight is 0.66, which leaves a gap of 0.24 between
    /// neighbouring touch areas. A smaller step or a taller row would make them overlap.
    /// </summary>
    public const float HealthOptionY = 0.75f, SameWeaponOptionY = -0.15f, HandOptionY = -1.05f;
    public const float GoY = -3.05f;
    /// <summary>
    /// The mode cards reach down to -1.0 - 1.55 = -2.55, and an answer 0.9 high centred here starts
    /// at -2.7. That keeps the answers off the cards lying behind the consent panel.
    /// </summary>
    public const float ConsentAnswerY = -3.15f;
    /// <summary>The consent question's link to the privacy statement.</summary>
    public const string ConsentPrivacyLinkName = "Privacy Link";
    public const float ConsentPrivacyLinkY = -1.55f;
    /// <summary>
    /// With cards 3.4 wide, a step of 3.75 leaves 0.35 between them, and the outer cards end at x =
    /// 5.45.
    /// </summary>
    public const float ModeCardY = -1.0f, ModeCardDx = 3.75f;
    public static readonly Vector2 ModeCardSize = new(3.4f, 3.1f);
    /// <summary>The home screen's big fighters: where they stand and how big they are.</summary>
    public const float HomeFigureX = 7.55f, HomeFigureY = -1.75f, HomeFigureScale = 1.15f;
    /// <summary>The privacy button, in the home screen's lower left corner.</summary>
    public static readonly Vector2 PrivacyButtonPosition = new(-7.35f, -4.45f);

    // ------------------------------------------------------------ interface (logical pixels, 1280 x 720)

    public static readonly Rect2 HomeButtonRect = Rect2.FromCentre(42, 42, 64, 64);
    /// <summary>
    /// Mirrors the home button: 1238 is 1280 - 42, so both keep the same margin from their side of
    /// the logical screen.
    /// </summary>
    public static readonly Rect2 SoundButtonRect = Rect2.FromCentre(1238, 42, 64, 64);

    /// <summary>Draw orders: panels at the back, then pictures, buttons, captions; overlays on top.</summary>
    private const int PlateOrder = -10, FigureOrder = 5, AccessoryOrder = 7, LockOrder = 9, ConsentOrder = 200,
        OverlayOrder = 1000;

    /// <summary>Arena indices of the previews: -1 the survival arena, 0..31 the arenas (21 random).</summary>
    public const int FirstPreview = GameBegin.SurvivalArena, LastPreview = GameBegin.HighestArena;

    /// <summary>
    /// Takes an engine whose scene is to be filled and returns nothing: later code finds the
    /// objects through the engine. The order of the calls below matters, as some steps read what
    /// earlier ones made.
    /// </summary>
    public static void Build(Engine e)
    {
        // Fetched before BuildController adds this scene's own GameManager, so that LayPanels
        // judges by the controller that was there beforehand. LayPanels accepts null here and then
        // shows the home screen.
        var running = GameManager.InstanceOf(e);

        // the menu's buttons are hit by touches only: nothing collides with them
        for (int layer = 0; layer < FightLayers.Count; layer++) e.Physics.SetLayerCollision(FightLayers.Ui, layer, false);

        BuildCamera(e);
        // The result is needed further down: both fighter panels take their starting state from
        // it, so it has to be fully set before they are built.
        var controller = BuildController(e);
        BuildServices(e, controller.Object);

        // The panels are created empty and active, then filled, and only switched on or off by
        // LayPanels at the end.
        var panels = new Panels
        {
            Title = Panel(e, ObjectNames.Title),
            ModeButtons = Panel(e, ObjectNames.SelectionButton),
            LeftImage = Panel(e, ObjectNames.PlayerLeftImage),
            RightImage = Panel(e, ObjectNames.PlayerRightImage),
            Left = Panel(e, ObjectNames.PlayerLeft),
            Right = Panel(e, ObjectNames.PlayerRight),
            Centre = Panel(e, ObjectNames.GoPanel),
            RightActivation = Panel(e, ObjectNames.PlayerRightActivation),
        };
        BuildTitle(e, panels.Title);
        SettingsScreensContent.BuildHomeButtons(e, panels.Title);
        BuildModeButtons(e, panels.ModeButtons);
        BuildHomeFigure(e, panels.LeftImage, -1);
        BuildHomeFigure(e, panels.RightImage, +1);
        BuildFighterPanel(e, panels.Left, -1, controller);
        BuildFighterPanel(e, panels.Right, +1, controller);
        BuildCentre(e, panels.Centre);
        BuildAddPlayer(e, panels.RightActivation);
        // Has to follow both BuildFighterPanel calls, because it finds the two padlocks they
        // create by name. Run earlier, it would store null for both.
        BuildSkinManager(e);
        BuildPrivacyButton(e);
        BuildConsent(e);
        BuildUnlockNotice(e);
        BuildOverlays(e);

        // Sets the visibility of the panels only. The privacy button, the consent panel and the
        // overlays are separate root objects that have already set their own starting state.
        LayPanels(panels, running);
        MenuSceneCommands.Build(e);
    }

    // ------------------------------------------------------------ camera and controller

    private static void BuildCamera(Engine e)
    {
        var o = Obj(e, ObjectNames.MainCamera, tag: FightTags.MainCamera);
        // Replaces the position Obj gave, which has z = 0, to put the camera back from the plane
        // in which the menu is laid out.
        o.LocalPosition = new Vector3(0, 0, -10);
        var camera = o.AddComponent<Camera>();
        camera.Size = CameraSize;
        camera.BackgroundColour = Background;
        o.AddComponent<SoundPlayer>().Volume = StartVolume;
    }

    /// <summary>
    /// Creates the controller with the state of a fresh menu. The values are not copied from a
    /// controller that is already running; that one only influences which panels LayPanels opens.
    /// </summary>
    private static GameManager BuildController(Engine e)
    {
        var o = Obj(e, ObjectNames.GameManager, layer: FightLayers.Ui);
        var gm = o.AddComponent<GameManager>();
        gm.OnePlayer = false;
        gm.Survival = false;
        gm.TwoPlayerSurvival = false;
        gm.HealthBar = true;
        gm.RandomSameWeapon = false;
        gm.LeftUser = false;
        gm.Outline1 = false;
        gm.Outline2 = false;
        // The skin numbers are rows of SkinColours, and skinColor and skinColor2 hold the colours
        // of those same rows. Set each pair together, or the number and the figure drawn from the
        // colour will disagree.
        gm.player1Skin = StartColourBlue;
        gm.player2Skin = StartColourRed;
        gm.skinColor = GameManager.SkinColours[StartColourBlue];
        gm.skinColor2 = GameManager.SkinColours[StartColourRed];
        gm.AccesorieB = 0;
        gm.AccesorieR = 0;
        gm.weaponB = 0;
        gm.weaponR = 0;
        // Has to match the preview that BuildCentre leaves active, which is also chosen by the
        // number 21.
        gm.map = 21;
        gm.AiLevel = StartAiLevel;
        // BuildFighterPanel writes this text as the right panel's header, so it must be set before
        // that panel is built.
        gm.player2Te = GameManager.SecondPlayerCaption;
        gm.CharCustomize = false;
        gm.ResetMenuScreen = true;
        gm.TransitionTimerHome = 0;
        gm.TransitionTimerFight = 0;
        gm.nombreParty = 0;
        gm.GaucheVictory = 0;
        gm.DroiteVictory = 0;
        // Also decides the layout: the side for which left == BlueVerrou gets the video offer and
        // the other gets the lock hint. With true, the left panel has the offer.
        gm.BlueVerrou = true;
        gm.VolumeMax = StartVolume;
        gm.Volume = StartVolume;
        gm.clickSound = MenuSceneSounds.Click;
        gm.ButtonPress1 = MenuSceneSounds.Press;
        gm.wrongSound = MenuSceneSounds.Wrong;
        gm.successSound = MenuSceneSounds.Success;
        gm.sprSoundOn = MenuPictures.SoundOn;
        gm.sprSoundOff = MenuPictures.SoundOff;
        gm.sprWin = MenuPictures.Win;
        gm.sprLose = MenuPictures.Lose;

        // The canvas is a child of the controller object, so the interface buttons belong to the
        // controller and not to one of the menu panels.
        var canvasObject = Obj(e, "Canvas", o, layer: FightLayers.Ui);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.Order = 10;
        gm.screen = canvas;

        gm.home = CanvasButton(e, ObjectNames.HomeButton, canvasObject, FightTags.Home, HomeButtonRect, MenuPictures.HomeButton);
        // Here the controller keeps the image component and not the object, unlike home. The
        // picture starts as SoundOn, in line with the full starting volume.
        gm.sound = CanvasButton(e, ObjectNames.SoundButton, canvasObject, FightTags.SoundToggle, SoundButtonRect, MenuPictures.SoundOn).GetComponent<CanvasImage>();
        SettingsScreensContent.Build(e, o);
        return gm;
    }

    /// <summary>An interface button: a canvas image with a trigger collider kept under it for touches.</summary>
    private static SceneObject CanvasButton(Engine e, string name, SceneObject canvas, string tag, Rect2 rect, Picture picture)
    {
        var o = Obj(e, name, canvas, tag: tag, layer: FightLayers.Ui);
        var image = o.AddComponent<CanvasImage>();
        image.Picture = picture;
        image.Rect = rect;
        var hit = o.AddComponent<BoxCollider>();
        // A unit square at the object's local origin; the button's place and size on screen are
        // held by the image's Rect, in logical pixels.
        hit.Size = Vector2.One;
        hit.IsTrigger = true;
        o.AddComponent<CanvasHitArea>();
        return o;
    }

    private static void BuildServices(Engine e, SceneObject controller)
    {
        var ads = Obj(e, ObjectNames.AdManager).AddComponent<AdManager>();
        // The advert manager is handed the controller's scene object, not its GameManager
        // component.
        ads.GameState = controller;
        Obj(e, "RemoteConfig").AddComponent<MyRemoteConfig>();
    }

    // ------------------------------------------------------------ panels

    private sealed class Panels
    {
        /// <summary>
        /// Carries the panel roots from Build to LayPanels. It has no other state and is dropped
        /// when Build returns.
        /// </summary>
        public SceneObject Title, ModeButtons, LeftImage, RightImage, Left, Right, Centre, RightActivation;
    }

    /// <summary>
    /// Makes a root object at the origin. It passes the Ui layer explicitly because there is no
    /// parent to take one from, and children made through Obj without a layer of their own then
    /// inherit it.
    /// </summary>
    private static SceneObject Panel(Engine e, string name)
    {
        var o = Obj(e, name, layer: FightLayers.Ui);
        o.AddComponent<MenuType>();
        return o;
    }

    /// <summary>
    /// The home screen, or, when the running controller reopens the menu on the selection screen, the panels of
    /// its mode, as the mode picks would set them.
    /// </summary>
    private static void LayPanels(Panels p, GameManager running)
    {
        // The null test comes first, so with no running controller this is false and the home
        // screen is laid. The later reads of running are guarded in turn by selection.
        bool selection = running != null && running.CharCustomize;
        p.Title.SetActive(!selection);
        p.ModeButtons.SetActive(!selection);
        p.LeftImage.SetActive(!selection);
        p.RightImage.SetActive(!selection);
        p.Left.SetActive(selection);
        p.Centre.SetActive(selection);
        bool survival = selection && running.Survival;
        // In a normal mode the right panel opens and the survival one stays shut. In survival,
        // RightActivation opens, and Right joins it only with TwoPlayerSurvival. On the home
        // screen both are shut.
        p.Right.SetActive(selection && (!survival || running.TwoPlayerSurvival));
        p.RightActivation.SetActive(survival);
    }

    // ------------------------------------------------------------ home screen

    private static void BuildTitle(Engine e, SceneObject panel)
    {
        Caption(e, panel, "HINGE FIGHT", 0, 3.35f, 1.35f, Gold, 20, "Title");
        Image(e, "Title Bar", panel, 0, 2.45f, Picture.Empty.RoundRect(Vector2.Zero, new Vector2(7.4f, 0.09f), 0.045f, Gold),
            Colour.White, 5);
        Caption(e, panel, "stick-figure duels, one joystick each", 0, 1.95f, 0.38f, TextDim, 20, "Subtitle");
    }

    /// <summary>
    /// The lambdas draw each card's icon. They receive the icon holder from ModeCard, so figure
    /// positions in ModeFigures are relative to that holder and not to the panel.
    /// </summary>
    private static void BuildModeButtons(Engine e, SceneObject panel)
    {
        ModeCard(e, panel, "Button 1 Player", FightTags.OnePlayerMode, -ModeCardDx, "1 PLAYER", "against the computer", BlueSide,
            icon => ModeFigures(e, icon, BlueSide, Colour.Rgb(150, 156, 170), false));
        ModeCard(e, panel, "Button 2 Players", FightTags.TwoPlayersMode, 0, "2 PLAYERS", "on one screen", Colour.Rgb(200, 90, 220),
            icon => ModeFigures(e, icon, BlueSide, RedSide, false));
        // This card passes a null tag, which makes Obj leave the object's tag as created. It has
        // to be recognised by its name, where the other two cards carry mode tags.
        ModeCard(e, panel, ObjectNames.SurvivalCard, null, ModeCardDx, "SURVIVAL", "endless enemies", Colour.Rgb(230, 140, 40),
            icon => ModeFigures(e, icon, BlueSide, Colour.Rgb(150, 80, 80), true));
    }

    private static void ModeCard(Engine e, SceneObject panel, string name, string tag, float x, string title,
        string subtitle, Colour accent, Action<SceneObject> drawIcon)
    {
        // The button is made without a caption because the card needs two lines of text; these are
        // added below as children, so they show and hide with the card.
        var card = Button(e, name, panel, x, ModeCardY, ModeCardSize.X, ModeCardSize.Y,
            Plate(ModeCardSize, PanelFill, accent, 0.3f, 0.09f), tag: tag);
        var icon = Obj(e, "Icon", card, 0, 0.45f, layer: FightLayers.Ui);
        drawIcon(icon);
        Caption(e, card, title, 0, -0.72f, 0.5f, Text, 20, "Title");
        Caption(e, card, subtitle, 0, -1.14f, 0.27f, TextDim, 20, "Subtitle");
    }

    /// <summary>Small figures facing each other (or one hero against a crowd) for a mode card.</summary>
    private static void ModeFigures(Engine e, SceneObject icon, Colour hero, Colour other, bool crowd)
    {
        const float scale = 0.5f;
        var figure = StickFigurePicture.Build();
        // Orders here start from FigureOrder + 10 = 15: above the card's plate, which is drawn at
        // Button's default order 10, and below the captions at 20.
        var a = Image(e, "Hero", icon, -0.55f, 0, figure, hero, FigureOrder + 10, scale);
        if (crowd)
        {
            for (int i = 0; i < 3; i++)
            {
                // Each further enemy is smaller and drawn behind the one before. For i = 0, 1, 2
                // this gives x = 0.35, 0.73, 1.11, y = 0, 0.05, 0, orders 14, 13, 12 and scales
                // 0.45, 0.42, 0.39.
                var enemy = Image(e, "Enemy", icon, 0.35f + i * 0.38f, 0.05f * (i % 2), figure, other, FigureOrder + 9 - i,
                    scale * (0.9f - 0.06f * i));
                enemy.GetComponent<Sprite>().FlipX = true;
            }
            return;
        }
        var b = Image(e, "Rival", icon, 0.55f, 0, figure, other, FigureOrder + 10, scale);
        b.GetComponent<Sprite>().FlipX = true;
    }

    private static void BuildHomeFigure(Engine e, SceneObject panel, int side)
    {
        // The side is -1 for left and +1 for right; it is used as a factor here and for the
        // weapon, so other values would move things instead of merely mirroring them.
        float x = side * HomeFigureX;
        // The ground is a child of the panel, not of the figure, so the figure's scale has to be
        // applied by hand: -1.75 - 1.45 * 1.15 is about -3.42.
        Image(e, "Ground", panel, x, HomeFigureY - 1.45f * HomeFigureScale, Picture.Empty.RoundRect(Vector2.Zero, new Vector2(2.4f, 0.14f), 0.07f, Colour.White),
            PanelEdge, 0);
        var figure = Image(e, side < 0 ? "Stick Bleu IMAGE" : "Stick Jaune IMAGE", panel, x, HomeFigureY,
            StickFigurePicture.Build(StickFigurePicture.Pose.Leap), side < 0 ? BlueSide : RedSide, FigureOrder, HomeFigureScale);
        figure.GetComponent<Sprite>().FlipX = side > 0;
        // the weapon in the raised hand, its grip (the icon's lower left corner) in the fist
        const float iconScale = 0.85f, gripOffset = 0.4f * iconScale;
        // FlipX turns only the sprite's picture, so the position of the child weapon is mirrored
        // by hand. On the left (side -1) the hand is at x = 0.66, on the right at -0.66.
        var hand = new Vector2(0.66f * -side, 1.18f);
        // Moves the icon's centre away from the fist by the grip offset, 0.4 * 0.85 = 0.34,
        // outwards and up. On the left this gives (1.0, 1.52), on the right (-1.0, 1.52), in the
        // figure's units, which HomeFigureScale then enlarges.
        var weapon = Image(e, "Weapon", figure, hand.X - side * gripOffset, hand.Y + gripOffset,
            WeaponIcons.For(side < 0 ? 1 : 19), Colour.White, FigureOrder + 1, iconScale);
        weapon.GetComponent<Sprite>().FlipX = side > 0;
    }

    private static void BuildPrivacyButton(Engine e)
    {
        // in the corner, clear of the mode cards, their key buttons and the consent answers
        var button = Button(e, ObjectNames.PrivacyButton, null, PrivacyButtonPosition.X, PrivacyButtonPosition.Y, 2.2f, 0.55f, Plate(new Vector2(2.2f, 0.55f), PanelFill, PanelEdge, 0.27f),
            "Privacy", 0.3f, TextDim);
        // The button has no parent panel, so LayPanels does not touch it. It stays hidden until
        // something activates it.
        button.SetActive(false);
    }

    // ------------------------------------------------------------ selection screen: a fighter's panel

    private static void BuildFighterPanel(Engine e, SceneObject panel, int side, GameManager gm)
    {
        // Everything below is written once for both fighters: cx places it, and left picks names,
        // colours and marker types. A change to a number here therefore changes both panels.
        bool left = side < 0;
        float cx = side * SideX;
        var accent = left ? BlueSide : RedSide;
        string s = left ? "B" : "R";

        // The centre and height are worked out from the two edges: (3.95 - 4.7) / 2 = -0.375 and
        // 3.95 + 4.7 = 8.65. The plate's x range on the right is 3.35 to 8.65.
        Image(e, "Panel Plate", panel, cx, (PlateTop + PlateBottom) / 2, Plate(new Vector2(5.3f, PlateTop - PlateBottom), PanelFill, PanelEdge, 0.35f),
            Colour.White, PlateOrder);

        if (left) Caption(e, panel, "Player 1", cx, HeaderY, 0.5f, accent, 20, "Text Player1");
        else
        {
            Caption(e, panel, gm.player2Te, cx, HeaderY, 0.5f, accent, 20, ObjectNames.SecondPlayerText);
            // the computer's level: shown and touchable in one-player mode only
            var level = Button(e, ObjectNames.AiLevelButton, panel, cx, HeaderY - 0.95f, 2.0f, 0.5f,
                Plate(new Vector2(2.0f, 0.5f), Colour.Rgb(60, 70, 100), accent, 0.25f, 0.05f));
            // The button is hidden by its sprite and collider while its object stays active. Code
            // that offers the level must switch both on: the sprite alone would show a button that
            // cannot be touched.
            level.GetComponent<Sprite>().Shown = false;
            level.GetComponent<BoxCollider>().Enabled = false;
            var levelCaption = Caption(e, level, "LEVEL +", 0, 0, 0.28f, Text, 21);
            // The caption is a separate label with its own Shown flag, so hiding the button's
            // sprite does not hide it.
            levelCaption.Shown = false;
            levelCaption.Object.AddComponent<CaptionFollowsSprite>();
        }

        // the figure, its outline behind it, and the outline switch below the weapon
        var outline = Image(e, left ? ObjectNames.OutlineBlue : ObjectNames.OutlineRed, panel, cx, FigureY, StickFigurePicture.Outline(),
            Colour.Black, FigureOrder - 1);
        var outlineSprite = outline.GetComponent<Sprite>();
        // Only the picture is switched off. The object stays active because it also carries the
        // touch area of the outline switch, added just below.
        outlineSprite.Shown = false;
        outlineSprite.FlipX = !left;
        var outlineHit = outline.AddComponent<BoxCollider>();
        outlineHit.Size = new Vector2(2.4f, 0.6f);
        // The touch area sits on the outline object but far below it, over the drawn button: -3.4
        // - 0.95 = -4.35 from the figure's origin. A touch on the button therefore hits the
        // outline object itself.
        outlineHit.Offset = new Vector2(0, OutlineButtonY - FigureY);
        // Picture only: this object has no collider, and the one that answers here belongs to the
        // outline object. Its size has to stay equal to outlineHit.Size.
        var outlineButton = Image(e, "Outline Button", panel, cx, OutlineButtonY, Plate(new Vector2(2.4f, 0.6f), Colour.Rgb(60, 70, 100), PanelEdge, 0.3f),
            Colour.White, 10);
        Caption(e, outlineButton, "OUTLINE", 0, 0, 0.3f, Text, 11);

        var figure = Image(e, left ? ObjectNames.FigureBlue : ObjectNames.FigureRed, panel, cx, FigureY, StickFigurePicture.Build(),
            left ? gm.skinColor : gm.skinColor2, FigureOrder);
        figure.GetComponent<Sprite>().FlipX = !left;

        // colour arrows
        Button(e, left ? ObjectNames.SkinBlueDown : ObjectNames.SkinRedDown, panel, cx - ColourArrowsDx, ColourArrowsY, ArrowSize, ArrowSize,
            ArrowButton(ArrowSize, -1, ArrowFill, Text));
        Button(e, left ? ObjectNames.SkinBlueUp : ObjectNames.SkinRedUp, panel, cx + ColourArrowsDx, ColourArrowsY, ArrowSize, ArrowSize,
            ArrowButton(ArrowSize, +1, ArrowFill, Text));
        Caption(e, panel, "colour", cx - ColourArrowsDx, ColourArrowsY - 0.56f, 0.24f, TextDim);
        Caption(e, panel, "colour", cx + ColourArrowsDx, ColourArrowsY - 0.56f, 0.24f, TextDim);

        // accessories on the head, with the lock over a locked one
        float headY = FigureY + StickFigurePicture.HeadCentre.Y;
        // The right figure is flipped, so the head's sideways offset changes sign with it;
        // otherwise hats and lock would sit on the wrong side of the head.
        float headX = cx + (left ? StickFigurePicture.HeadCentre.X : -StickFigurePicture.HeadCentre.X);
        var accessories = Obj(e, left ? "Accessoires Bleu" : "Accessoires Rouge", panel, headX, headY, layer: FightLayers.Ui);
        accessories.AddComponent<skinPres>();
        // All accessories are built on top of each other at the head. Only the one matching the
        // controller's number has its sprite shown, so choosing another is a matter of Shown flags
        // and not of creating objects.
        for (int n = 0; n < AccessoryPictures.Count; n++)
        {
            var a = Image(e, $"Accessoire {s} {n}", accessories, 0, 0, AccessoryPictures.For(n),
                n == GameManager.FighterColouredAccessory ? (left ? gm.skinColor : gm.skinColor2) : Colour.White,
                AccessoryOrder, AccessoryScale);
            var sprite = a.GetComponent<Sprite>();
            sprite.FlipX = !left;
            sprite.Shown = n == (left ? gm.AccesorieB : gm.AccesorieR);
            a.AddComponent<skin>();
            // An unlock number of 0 means the accessory needs no unlocking: its marker starts
            // Accessible. Any other number starts it locked, and the number is kept on the marker.
            int unlock = AccessoryUnlocks.UnlockNumOf(n);
            if (left)
            {
                var marker = a.AddComponent<SkinBleu>();
                marker.num = n;
                marker.UnlockNum = unlock;
                marker.Accessible = unlock == 0;
            }
            else
            {
                var marker = a.AddComponent<SkinRouge>();
                marker.num = n;
                marker.UnlockNum = unlock;
                marker.Accessible = unlock == 0;
            }
        }
        // LockOrder 9 puts the lock over the accessory at 7 and the figure at 5. It is hidden as a
        // whole object, so a hint built beneath it is hidden too.
        var padlock = Image(e, left ? ObjectNames.LockBlue : ObjectNames.LockRed, panel, headX, headY, MenuPictures.Lock,
            Colour.White, LockOrder, LockScale);
        padlock.SetActive(false);
        // a rewarded video opens the accessory on show on the side the controller names
        if (left == gm.BlueVerrou) BuildVideoOffer(e, panel, cx, padlock);
        else BuildLockHint(e, padlock, headX, cx, headY);
        Button(e, left ? ObjectNames.AccessoryBlueDown : ObjectNames.AccessoryRedDown, panel, cx - AccessoryArrowsDx, headY, ArrowSize, ArrowSize,
            ArrowButton(ArrowSize, -1, ArrowFill, Gold));
        Button(e, left ? ObjectNames.AccessoryBlueUp : ObjectNames.AccessoryRedUp, panel, cx + AccessoryArrowsDx, headY, ArrowSize, ArrowSize,
            ArrowButton(ArrowSize, +1, ArrowFill, Gold));
        Caption(e, panel, "hat", cx - AccessoryArrowsDx, headY - 0.56f, 0.24f, TextDim);
        Caption(e, panel, "hat", cx + AccessoryArrowsDx, headY - 0.56f, 0.24f, TextDim);

        // the weapon: its icon in a slot between two arrows, its name below
        Image(e, "Weapon Slot", panel, cx, WeaponY, Plate(new Vector2(1.75f, 1.75f), Colour.Rgb(52, 58, 82), PanelEdge, 0.3f),
            Colour.White, 2);
        var weapons = Obj(e, left ? "Armes Bleu" : "Armes Rouge", panel, cx, WeaponY, layer: FightLayers.Ui);
        weapons.AddComponent<armurerie>();
        // Weapons follow the same scheme as the accessories, stacked in the slot with one sprite
        // shown, but their markers hold only an index and no lock state.
        for (int n = 0; n < WeaponIcons.Count; n++)
        {
            var w = Image(e, $"Arme {s} {n}", weapons, 0, 0, WeaponIcons.For(n), Colour.White, 6, WeaponIconScale);
            var sprite = w.GetComponent<Sprite>();
            sprite.FlipX = !left;
            sprite.Shown = n == (left ? gm.weaponB : gm.weaponR);
            w.AddComponent<armelul>();
            if (left) w.AddComponent<ArmeBleu>().num = n;
            else w.AddComponent<ArmeRouge>().num = n;
        }
        Button(e, left ? ObjectNames.WeaponBlueDown : ObjectNames.WeaponRedDown, panel, cx - WeaponArrowsDx, WeaponY, ArrowSize, ArrowSize,
            ArrowButton(ArrowSize, -1, ArrowFill, Text));
        Button(e, left ? ObjectNames.WeaponBlueUp : ObjectNames.WeaponRedUp, panel, cx + WeaponArrowsDx, WeaponY, ArrowSize, ArrowSize,
            ArrowButton(ArrowSize, +1, ArrowFill, Text));
        // Caption wants a height in world units, but the font size is in pixels. The view is 10
        // units high for 720 pixels, or 72 pixels a unit, so a size of 36 would become 0.5.
        var weaponLabel = Caption(e, panel, GameManager.WeaponName(left ? gm.weaponB : gm.weaponR), cx, WeaponLabelY,
            GameManager.WeaponLabelFontSize / (720f / (2 * CameraSize)), Text, 20, left ? ObjectNames.WeaponTextBlue : ObjectNames.WeaponTextRed);
        // Caption has set both FontSize and WorldHeight to the world height. This puts the pixel
        // size back into FontSize and leaves WorldHeight as converted.
        weaponLabel.FontSize = GameManager.WeaponLabelFontSize;
        weaponLabel.Object.AddComponent<FontSizedLabel>();
    }

    /// <summary>The lock over a locked accessory, and the offer of a video to open it, just under the lock.</summary>
    public const float LockScale = 0.55f;
    /// <summary>
    /// Shared by the video offer and the lock hint, so both sides show their plate at the same
    /// height.
    /// </summary>
    public const float VideoOfferY = 1.25f;
    public static readonly Vector2 VideoOfferSize = new(2.4f, 0.64f);
    private const int VideoOfferOrder = 12;

    private static void BuildVideoOffer(Engine e, SceneObject panel, float x, SceneObject padlock)
    {
        var purple = Colour.Rgb(120, 60, 200);
        // The disc's centre is 0.34 in from the plate's left edge, at x = -0.86. The triangle over
        // it has the plate's own purple, so it looks cut out of the gold disc.
        var icon = new Vector2(-VideoOfferSize.X / 2 + 0.34f, 0);
        var plate = Plate(VideoOfferSize, purple, Gold, 0.25f, 0.05f)
            .Circle(icon, 0.2f, Gold)
            .Polygon(purple, icon + new Vector2(-0.06f, 0.11f), icon + new Vector2(-0.06f, -0.11f), icon + new Vector2(0.11f, 0));
        var offer = Button(e, ObjectNames.UnlockVideo, panel, x, VideoOfferY, VideoOfferSize.X, VideoOfferSize.Y, plate,
            order: VideoOfferOrder);
        // Shifts the text's centre to the right of the plate's centre, to make room for the disc,
        // which ends at x = -0.66.
        const float textX = 0.28f;
        var control = offer.AddComponent<SkinVideoOffer>();
        // The offer is a child of the panel and not of the padlock, so it does not hide with it by
        // itself; the control is given the padlock it goes with.
        control.Lock = padlock;
        control.Title = Caption(e, offer, SkinVideoOffer.ReadyText, textX, 0.11f, 0.22f, Text, VideoOfferOrder + 1, "Title");
        control.Hint = Caption(e, offer, SkinVideoOffer.ReadyHint, textX, -0.16f, 0.17f, Colour.Rgb(255, 230, 150),
            VideoOfferOrder + 1, "Hint");
    }

    /// <summary>Where no video is offered, the lock says how the accessory is won; it shows and hides with the lock.</summary>
    private static void BuildLockHint(Engine e, SceneObject padlock, float lockX, float x, float lockY)
    {
        // The hint is a child of the padlock, whose scale of 0.55 shrinks everything under it.
        // Multiplying by k, about 1.82, cancels that: a width of 2.4 becomes 4.36 and is drawn as
        // 2.4 again.
        const float k = 1f / LockScale;
        var size = new Vector2(VideoOfferSize.X, VideoOfferSize.Y) * k;
        // The padlock sits over the head, which may be off the panel's centre. The differences x -
        // lockX and VideoOfferY - lockY lead back to the place the video offer has on the other
        // side.
        var hint = Image(e, "Lock Hint", padlock, (x - lockX) * k, (VideoOfferY - lockY) * k,
            Plate(size, Colour.Rgb(52, 58, 82), PanelEdge, 0.25f * k, 0.05f * k), Colour.White, VideoOfferOrder);
        Caption(e, hint, "LOCKED", 0, 0.11f * k, 0.22f * k, Gold, VideoOfferOrder + 1, "Title");
        Caption(e, hint, "win it in a fight", 0, -0.16f * k, 0.17f * k, TextDim, VideoOfferOrder + 1, "Hint");
    }

    private static void BuildSkinManager(Engine e)
    {
        var manager = Obj(e, "SkinManager", layer: FightLayers.Ui).AddComponent<SkinManager>();
        // The padlocks were deactivated when built, so the search must include inactive objects.
        // The first match is taken, and a missing one leaves the reference null.
        var locks = e.FindAll(ObjectNames.LockBlue, includeInactive: true);
        manager.VerrouBleu = locks.Count > 0 ? locks[0] : null;
        locks = e.FindAll(ObjectNames.LockRed, includeInactive: true);
        manager.VerrouRouge = locks.Count > 0 ? locks[0] : null;
    }

    // ------------------------------------------------------------ selection screen: centre

    private static void BuildCentre(Engine e, SceneObject panel)
    {
        Caption(e, panel, "ARENA", 0, HeaderY, 0.5f, Gold, 20, "Text Arena");

        Image(e, "Preview Frame", panel, 0, PreviewY, Plate(new Vector2(4.4f, 2.65f), Colour.Rgb(28, 32, 48), PanelEdge, 0.2f),
            Colour.White, 0);
        var previews = Obj(e, "Previews", panel, 0, PreviewY, layer: FightLayers.Ui);
        // Both ends are included, and the number goes on each preview's MapNum. The survival arena
        // is -1, so a plain 0-based loop would leave it out.
        for (int n = FirstPreview; n <= LastPreview; n++)
        {
            // the survival preview lies above the others: in survival it shows whatever arena is selected
            var preview = Image(e, n < 0 ? "Map Survival" : $"Map {n}", previews, 0, 0, ArenaPreviewFor(n), Colour.White,
                n < 0 ? 2 : 1);
            preview.AddComponent<global::HingeFight.Game.map>().MapNum = n;
            // Previews are switched as whole objects, not through their sprites. The one left
            // active has to agree with the controller's starting map.
            preview.SetActive(n == 21);
        }
        Button(e, ObjectNames.MapDown, panel, -PreviewArrowsDx, PreviewY, ArrowSize, ArrowSize, ArrowButton(ArrowSize, -1, ArrowFill, Gold));
        Button(e, ObjectNames.MapUp, panel, PreviewArrowsDx, PreviewY, ArrowSize, ArrowSize, ArrowButton(ArrowSize, +1, ArrowFill, Gold));

        // health bars or one-hit kills
        Button(e, ObjectNames.HealthButton1, panel, -OptionWidth / 2 - 0.45f, HealthOptionY, 0.7f, 0.7f, Heart(RedSide, 0.68f));
        // With a null picture, Button makes only the collider. The state is drawn by the two
        // badges below, which have no collider, so one touch area serves whichever badge is
        // showing.
        Button(e, ObjectNames.HealthButton2, panel, 0.0f, HealthOptionY, OptionWidth - 0.4f, OptionHeight, null);
        OptionBadge(e, panel, ObjectNames.HealthOn, HealthOptionY, "HEALTH BARS", OnGreen, OptionWidth - 0.4f);
        // Starts hidden because the controller starts with HealthBar true; the two badges lie in
        // the same place.
        OptionBadge(e, panel, ObjectNames.HealthOff, HealthOptionY, "ONE HIT KILLS", OffRed, OptionWidth - 0.4f).SetActive(false);

        // the same random weapon for both, offered while both weapons are Random
        Button(e, ObjectNames.RandomSameButton, panel, 0, SameWeaponOptionY, OptionWidth, OptionHeight, null);
        OptionBadge(e, panel, ObjectNames.RandomSameOn, SameWeaponOptionY, "SAME RANDOM WEAPON: ON", OnGreen, OptionWidth, 0.28f);
        OptionBadge(e, panel, ObjectNames.RandomSameOff, SameWeaponOptionY, "SAME RANDOM WEAPON: OFF", OffGrey, OptionWidth, 0.28f);

        // which hand holds the joystick, in one-player mode
        Button(e, ObjectNames.LeftHandedButton, panel, 0, HandOptionY, OptionWidth, OptionHeight, null);
        // Both hand badges start hidden: the controller starts with OnePlayer false, and the
        // choice belongs to one-player mode.
        OptionBadge(e, panel, ObjectNames.LeftHanded, HandOptionY, "JOYSTICK: LEFT HAND", Colour.Rgb(60, 110, 200), OptionWidth).SetActive(false);
        OptionBadge(e, panel, ObjectNames.RightHanded, HandOptionY, "JOYSTICK: RIGHT HAND", Colour.Rgb(60, 110, 200), OptionWidth).SetActive(false);

        var go = Button(e, ObjectNames.GoButton, panel, 0, GoY, 3.3f, 1.4f, Plate(new Vector2(3.3f, 1.4f), GoGreen, Colour.Rgb(220, 255, 230), 0.45f, 0.08f));
        Caption(e, go, "GO!", 0, 0, 0.85f, Colour.Rgb(12, 40, 20), 12, "Caption");
    }

    /// <summary>An option's state: a coloured pill with its text, the sprite the menu refresh shows or hides.</summary>
    private static SceneObject OptionBadge(Engine e, SceneObject panel, string name, float y, string text, Colour fill, float width,
        float textHeight = 0.32f)
    {
        // Drawn at order 8 with its text at 9. The text is a child, so activating or deactivating
        // the returned badge covers both.
        var badge = Image(e, name, panel, 0, y, Plate(new Vector2(width, OptionHeight), fill, Colour.Rgb(230, 234, 245), 0.33f, 0.045f),
            Colour.White, 8);
        Caption(e, badge, text, 0, 0, textHeight, Text, 9);
        return badge;
    }

    /// <summary>The arena engineer's preview of arena <paramref name="n"/>, framed.</summary>
    private static Picture ArenaPreviewFor(int n) => ArenaPreviews.For(n);

    private static void BuildAddPlayer(Engine e, SceneObject panel)
    {
        // an empty place for a second player, under the right panel when that one is open
        var ghost = Image(e, "Free Place", panel, SideX, FigureY, StickFigurePicture.Build(), Colour.Rgb(60, 66, 90), PlateOrder - 10);
        ghost.GetComponent<Sprite>().FlipX = true;
        // The ghost figure is drawn at -20 and these texts at -19, below the fighter plate at -10.
        // When the right panel opens in the same place, its plate covers them without their being
        // hidden.
        Caption(e, panel, "SURVIVAL", SideX, 3.3f, 0.5f, Colour.Rgb(230, 140, 40), PlateOrder - 9, "Text Survival");
        Caption(e, panel, "fight alone, or with a friend", SideX, -2.2f, 0.3f, TextDim, PlateOrder - 9, "Text Survival Hint");
        // Drawn at Button's default order 10, unlike the texts, so it stays visible above the
        // right panel's plate. It spans y from -4.55 to -3.95, inside the plate and below the
        // outline button, which ends at -3.7.
        var button = Button(e, ObjectNames.AddPlayerButton, panel, SideX, -4.25f, 3.0f, 0.6f, Plate(new Vector2(3.0f, 0.6f), Colour.Rgb(60, 70, 100), RedSide, 0.3f),
            "+/- PLAYER 2", 0.3f);
        _ = button;
    }

    // ------------------------------------------------------------ consent, notice, overlays

    private static void BuildConsent(Engine e)
    {
        var size = new Vector2(12f, 8.5f);
        // The plate is at order 200, the buttons at 201 and the texts at 202. That is above the
        // rest of the menu but below the overlays from 1000 on, so a fade still covers the
        // question.
        var gdp = Image(e, ObjectNames.ConsentButton, null, 0, 0, Plate(size, Colour.Rgb(30, 36, 56), Gold, 0.4f, 0.08f), Colour.White, ConsentOrder);
        Caption(e, gdp, "YOUR PRIVACY", 0, 3.1f, 0.6f, Gold, ConsentOrder + 2);
        Caption(e, gdp, "This game can show rewarded videos:", 0, 1.9f, 0.36f, Text, ConsentOrder + 2);
        Caption(e, gdp, "watch one to the end and win an accessory.", 0, 1.3f, 0.36f, Text, ConsentOrder + 2);
        Caption(e, gdp, "May those adverts be chosen for you?", 0, 0.35f, 0.4f, Text, ConsentOrder + 2);
        Caption(e, gdp, "You can answer once; the game asks no more.", 0, -0.55f, 0.28f, TextDim, ConsentOrder + 2);
        // the answers lie below the mode buttons, which wait under the panel until it is answered
        var accept = Button(e, ObjectNames.ConsentAccept, gdp, -2.5f, ConsentAnswerY, 4.2f, 0.9f, Plate(new Vector2(4.2f, 0.9f), OnGreen, Text, 0.45f),
            "YES, PERSONALISE", 0.32f, order: ConsentOrder + 1);
        var refuse = Button(e, ObjectNames.ConsentRefuse, gdp, 2.5f, ConsentAnswerY, 4.2f, 0.9f, Plate(new Vector2(4.2f, 0.9f), OffGrey, Text, 0.45f),
            "NO, THANKS", 0.32f, order: ConsentOrder + 1);
        _ = accept;
        _ = refuse;
        // what the game keeps can be read before answering
        Button(e, ConsentPrivacyLinkName, gdp, 0, ConsentPrivacyLinkY, 3.6f, 0.5f, null, "what is kept? (privacy)", 0.26f, Gold,
            order: ConsentOrder + 1);
        // The panel is complete, modal component included, before it is deactivated, so showing
        // the question only takes activating this one object.
        gdp.AddComponent<ModalPanel>();
        gdp.SetActive(false);
    }

    private static void BuildUnlockNotice(Engine e)
    {
        var notice = Image(e, ObjectNames.SkinSuccess, null, 0, -4.35f, MenuPictures.Unlocked, Colour.White, 30, 0.8f);
        // Only the sprite is hidden and the object stays active, so the notice is shown through
        // Shown and not through SetActive.
        notice.GetComponent<Sprite>().Shown = false;
    }

    private static void BuildOverlays(Engine e)
    {
        // Larger than the view of about 17.8 x 10 units, so the screen is covered with room to
        // spare. One picture serves both overlays, which differ in the colour of their sprites.
        var cover = Picture.Empty.Rect(Vector2.Zero, new Vector2(40, 24));
        var fade = Image(e, ObjectNames.FadeOverlay, null, 0, 0, cover, new Colour(0, 0, 0, 0), OverlayOrder);
        fade.GetComponent<Sprite>().Layer = DrawLayers.Foreground;
        // The fade starts both inactive and fully transparent, so activating it alone shows
        // nothing until its alpha is raised.
        fade.SetActive(false);
        // Uses the menu's background colour instead of black and lies one order above the fade, so
        // it covers the fade when both are visible.
        var flash = Image(e, ObjectNames.FlashOverlay, null, 0, 0, cover, Background.WithAlpha(0), OverlayOrder + 1);
        flash.GetComponent<Sprite>().Layer = DrawLayers.Foreground;
        flash.SetActive(false);
    }
}
