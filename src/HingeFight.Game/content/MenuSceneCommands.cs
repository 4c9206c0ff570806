using System.Numerics;
using HingeFight.Platform;
using static HingeFight.Game.content.Kit;
using static HingeFight.Game.content.MenuKit;

namespace HingeFight.Game.content;

/// <summary>
/// What makes the menu scene answer: the volume behaviours on its sound players and the music, the fades of Go
/// and of the mode picks, the pulse of "Go" and the squeeze of the other buttons, the keyboard with the home
/// screen's key buttons and the key hints, and the privacy statement behind the privacy button.
/// </summary>
public static class MenuSceneCommands
{
    /// <summary>How much quieter than the clicks the music plays.</summary>
    public const float MusicQuieter = 3f;
    /// <summary>Alpha change per physics step of the Go fade (black in 20 steps) and of the mode-pick flash.</summary>
    public const float FadeSpeed = 0.05f, FlashSpeed = 0.12f;

    /// <summary>The key buttons under the mode cards (logical pixels).</summary>
    public const float KeyCapY = 640f, KeyCapSize = 40f;

    private const int StatementOrder = 150, ConsentStatementOrder = 260;
    /// <summary>Over the home screen's title; on the consent question, over its text and clear of its answers.</summary>
    private static readonly Vector2 StatementCentre = new(0, 2.95f), ConsentStatementCentre = new(0, 0.75f);

    public static void Build(Engine e)
    {
        WireSound(e);
        WireFades(e);
        WireButtons(e);
        BuildKeyboard(e);
        BuildPrivacyStatement(e);
    }

    private static SceneObject One(Engine e, string name)
    {
        var all = e.FindAll(name, includeInactive: true);
        return all.Count > 0 ? all[0] : null;
    }

    // ------------------------------------------------------------ sound

    private static void WireSound(Engine e)
    {
        One(e, ObjectNames.MainCamera)?.AddComponent<Sound>();

        var music = Obj(e, "Music");
        var player = music.AddComponent<SoundPlayer>();
        player.Clip = MenuSceneSounds.Music;
        player.Loop = true;
        music.AddComponent<SoundMusic>().VolumexD = MusicQuieter;
    }

    // ------------------------------------------------------------ fades

    private static void WireFades(Engine e)
    {
        // Go fades the menu to black; the menu itself comes out of black when it opens
        var fade = One(e, ObjectNames.FadeOverlay);
        if (fade != null)
        {
            var f = fade.AddComponent<TransisionScene>();
            f.Transparent = 1;
            f.SpeedTrans = FadeSpeed;
            fade.GetComponent<Sprite>().Colour = new Colour(0, 0, 0, 1);
            fade.AddComponent<FadeAtRest>();
            fade.SetActive(true);
        }
        // a mode pick flashes the screen while the panels change
        var flash = One(e, ObjectNames.FlashOverlay);
        if (flash != null)
        {
            var f = flash.AddComponent<transitionInScene>();
            f.SpeedTrans = FlashSpeed;
            flash.AddComponent<FadeAtRest>();
            flash.SetActive(true);
        }
    }

    // ------------------------------------------------------------ buttons

    private static void WireButtons(Engine e)
    {
        foreach (var o in e.AllObjects())
        {
            if (o.Layer != FightLayers.Ui || o.GetComponent<Sprite>() == null || o.GetComponent<CanvasHitArea>() != null) continue;
            var box = o.GetComponent<BoxCollider>();
            // the outline switches draw the outline itself, elsewhere: their answer is the outline; the privacy
            // button's answer is its statement
            if (box == null || box.Offset != Vector2.Zero || o.Name == ObjectNames.PrivacyButton) continue;
            o.AddComponent<PressFeedback>();
        }

        // with a mouse, the button under the pointer is outlined
        One(e, ObjectNames.MainCamera)?.AddComponent<HoverHighlight>();

        var go = One(e, ObjectNames.GoButton);
        if (go != null)
        {
            go.AddComponent<makeview>();
            // the pulse drives its scale: a refused Go only shakes
            go.GetComponent<PressFeedback>().Squeeze = false;
        }
    }

    // ------------------------------------------------------------ keyboard

    private static void BuildKeyboard(Engine e)
    {
        var menu = Obj(e, "MyMainMenu", layer: FightLayers.Ui).AddComponent<MyMainMenu>();

        // the home screen's key buttons: one under each mode card, shown with the mode cards
        var modes = MenuLookup.Panel(e, ObjectNames.SelectionButton);
        var consent = One(e, ObjectNames.ConsentButton);
        var canvasObject = Obj(e, "Canvas Touches", modes, layer: FightLayers.Ui);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.Camera = One(e, ObjectNames.MainCamera)?.GetComponent<Camera>();
        canvas.Order = 5;
        float ppu = InputState.LogicalHeight / (2 * CameraSize);
        menu.btnPick1 = KeyCap(e, canvasObject, "Key 1 Player", "A", 640 - MenuScene.ModeCardDx * ppu, consent);
        menu.btnPick2 = KeyCap(e, canvasObject, "Key 2 Players", "B", 640, consent);
        menu.btnPickSurvival = KeyCap(e, canvasObject, "Key Survival", "C", 640 + MenuScene.ModeCardDx * ppu, consent);

        // the selection screen's key hints, under Go
        var centre = MenuLookup.Panel(e, ObjectNames.GoPanel);
        if (centre == null) return;
        Caption(e, centre, "Space / Enter  Go     Esc  home     Left / Right  hat", 0, -4.2f, 0.25f, TextDim, 20, "Keys Hint");
        Caption(e, centre, "1 / 2  arena     3 / 4  weapon", 0, -4.6f, 0.25f, TextDim, 20, "Keys Hint 2");
    }

    /// <summary>A key cap the mouse can click: the key's letter, and "or press" beside it.</summary>
    private static UiButton KeyCap(Engine e, SceneObject canvas, string name, string key, float x, SceneObject hideWhile)
    {
        var o = Obj(e, name, canvas, layer: FightLayers.Ui);
        var image = o.AddComponent<CanvasImage>();
        image.Picture = Plate(Vector2.One, Colour.Rgb(58, 66, 96), Colour.Rgb(200, 206, 224), 0.2f, 0.07f);
        image.Rect = Rect2.FromCentre(new Vector2(x + 34, KeyCapY), new Vector2(KeyCapSize, KeyCapSize));
        image.Order = 1;
        var letter = Label(e, "Caption", o, key, x + 34, KeyCapY, 24, Text, onCanvas: true, order: 2);
        var hint = Label(e, "Hint", o, "or press", x + 8, KeyCapY, 21, TextDim, onCanvas: true, order: 2);
        hint.Alignment = TextAlignment.Right;
        var button = o.AddComponent<UiButton>();
        button.HideWhileActive = hideWhile;
        button.Captions = new[] { letter, hint };
        return button;
    }

    // ------------------------------------------------------------ privacy

    private static void BuildPrivacyStatement(Engine e)
    {
        var button = One(e, ObjectNames.PrivacyButton);
        if (button != null) BuildStatementBehind(e, button, "Privacy Statement", StatementOrder, StatementCentre);
        // the consent question's own link opens the same statement, over the question
        var link = One(e, MenuScene.ConsentPrivacyLinkName);
        if (link != null) BuildStatementBehind(e, link, "Consent Privacy Statement", ConsentStatementOrder, ConsentStatementCentre);
    }

    /// <summary>The statement that <paramref name="button"/> opens, drawn centred on <paramref name="centre"/>.</summary>
    private static void BuildStatementBehind(Engine e, SceneObject button, string name, int order, Vector2 centre)
    {
        var at = centre - new Vector2(button.Position.X, button.Position.Y);
        var statement = Button(e, name, button, at.X, at.Y,
            12.6f, 3.9f, Plate(new Vector2(12.6f, 3.9f), Colour.Rgb(30, 36, 56), Gold, 0.35f, 0.07f), order: order);
        Caption(e, statement, "PRIVACY", 0, 1.5f, 0.42f, Gold, order + 1);
        var lines = PrivacyStatement.Lines;
        for (int i = 0; i < lines.Length; i++)
            Caption(e, statement, lines[i], 0, 0.95f - i * 0.36f, 0.27f, Text, order + 1);
        var folder = Caption(e, statement, "", 0, 0.95f - lines.Length * 0.36f - 0.05f, 0.24f, Gold, order + 1, "Data Folder");
        Caption(e, statement, "touch to close", 0, -1.65f, 0.22f, TextDim, order + 1);
        statement.AddComponent<ModalPanel>();
        statement.SetActive(false);

        var behaviour = button.AddComponent<PrivacyStatement>();
        behaviour.Statement = statement;
        behaviour.FolderLabel = folder;
    }
}
