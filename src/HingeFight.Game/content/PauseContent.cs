using System.Numerics;
using HingeFight.Platform;
using static HingeFight.Game.content.MenuKit;

namespace HingeFight.Game.content;

/// <summary>
/// The fight's pause screen (a dimmed fight under a panel of six buttons, a focus frame and a line for an
/// unplugged gamepad), the result screen's rematch shortcut, and the players' markers over the fighters' heads.
/// </summary>
public static class PauseContent
{
    // ---- the panel, in logical pixels
    private static readonly Vector2 PanelCentre = new(640, 372);
    private static readonly Vector2 PanelSize = new(400, 612);
    private const float TitleY = 118, TitleSize = 52;
    private const float FirstButtonY = 196, ButtonStep = 70;
    private static readonly Vector2 ButtonSize = new(340, 56);
    private const float ButtonTextSize = 27;
    private const float HintY = 618, HintStep = 28, HintSize = 19;
    private const float MessageY = 36, MessageSize = 24;
    private static readonly Vector2 MessageBand = new(1060, 50);
    private static readonly Colour Dim = new(0.02f, 0.03f, 0.06f, 0.6f);
    private static readonly Colour FocusColour = Gold;
    private const float FocusMargin = 7;
    private const int DimOrder = 900, PanelOrder = 901, ButtonOrder = 903, FocusOrder = 902, TextOrder = 905;

    /// <summary>The buttons, in the order of <see cref="PauseMenu.Command"/>.</summary>
    private static readonly (string Name, string Caption, Colour Fill)[] ButtonRows =
    {
        (ObjectNames.PauseResume, "RESUME", GoGreen),
        (ObjectNames.PauseControls, "CONTROLS", ArrowFill),
        (ObjectNames.PauseSettings, "SETTINGS", ArrowFill),
        (ObjectNames.PauseRematch, "REMATCH", BlueSide),
        (ObjectNames.PauseHome, "HOME", OffRed),
        (ObjectNames.PauseWeaponize, "CHANGE WEAPONS", Colour.Rgb(200, 90, 220)),
    };

    // ---- markers, in world units
    private const float MarkerTextHeight = 0.82f, MarkerTextLift = 0.02f;
    private static readonly Vector2 BadgeNarrow = new(1.1f, 1.0f), BadgeWide = new(2.1f, 1.0f);
    private static readonly Vector2 PointerSize = new(0.5f, 0.34f);
    private static readonly Colour MarkerEdge = Colour.Rgb(20, 20, 26);
    private const int MarkerOrder = 95;

    public static void Build(Engine e, SceneObject canvas, Rigidbody head1, Rigidbody head2)
    {
        var host = Kit.Obj(e, ObjectNames.Pause + " Control", layer: FightLayers.Ui);
        var menu = host.AddComponent<PauseMenu>();
        host.AddComponent<Rematch>();

        var overlay = Kit.Obj(e, ObjectNames.Pause, canvas, layer: FightLayers.Ui);
        var dim = Image(e, "Dim", overlay, new Vector2(640, 360), null, Dim, DimOrder);
        dim.Rect = Rect2.FromCentre(new Vector2(640, 360), new Vector2(InputState.LogicalWidth, InputState.LogicalHeight));
        Image(e, "Panel", overlay, PanelCentre, Plate(PanelSize, PanelFill, PanelEdge, 22, 4), Colour.White, PanelOrder);
        ScreenText(e, "Title", overlay, "PAUSED", new Vector2(640, TitleY), TitleSize, Text, TextOrder);

        menu.ButtonSize = ButtonSize;
        menu.Buttons = new CanvasImage[ButtonRows.Length];
        for (int i = 0; i < ButtonRows.Length; i++)
        {
            var (name, caption, fill) = ButtonRows[i];
            var at = new Vector2(640, FirstButtonY + i * ButtonStep);
            var button = Image(e, name, overlay, at, Plate(ButtonSize, fill, Text, 14, 3), Colour.White, ButtonOrder);
            ScreenText(e, "Caption", button.Object, caption, at, ButtonTextSize, Text, TextOrder);
            menu.Buttons[i] = button;
        }
        menu.FocusFrame = Image(e, "Focus", overlay, new Vector2(640, FirstButtonY),
            Picture.Empty.RoundRect(Vector2.Zero, ButtonSize + new Vector2(2 * FocusMargin), 14 + FocusMargin, Colour.White),
            FocusColour, FocusOrder);

        ScreenText(e, "Hint", overlay, "Esc, P or Start: resume    R: rematch", new Vector2(640, HintY), HintSize, TextDim, TextOrder);
        ScreenText(e, "Hint 2", overlay, "arrows or pad: choose    Enter or A: press", new Vector2(640, HintY + HintStep), HintSize,
            TextDim, TextOrder);
        // the band over the top of the screen that says whose gamepad is missing
        var band = Image(e, "Message Band", overlay, new Vector2(640, MessageY), Plate(MessageBand, Ink, Gold, 12, 3), Colour.White, PanelOrder);
        band.Shown = false;
        menu.MessagePlate = band;
        var message = ScreenText(e, ObjectNames.PauseMessage, overlay, "", new Vector2(640, MessageY), MessageSize, Gold, TextOrder);
        message.OutlineWidth = 0.12f;
        message.Shown = false;
        menu.Message = message;

        overlay.SetActive(false);
        menu.Overlay = overlay;

        Marker(e, ObjectNames.Marker1, head1, playerTwo: false);
        Marker(e, ObjectNames.Marker2, head2, playerTwo: true);
    }

    /// <summary>
    /// A picture on the canvas drawn in logical pixels round <paramref name="centre"/> (its rectangle is one pixel,
    /// so that round corners stay round); a null picture is a plain rectangle, to be given its size.
    /// </summary>
    private static CanvasImage Image(Engine e, string name, SceneObject parent, Vector2 centre, Picture picture, Colour colour, int order)
    {
        var o = Kit.Obj(e, name, parent, layer: FightLayers.Ui);
        var image = o.AddComponent<CanvasImage>();
        image.Picture = picture;
        image.Rect = Rect2.FromCentre(centre, Vector2.One);
        image.Colour = colour;
        image.Order = order;
        return image;
    }

    private static TextLabel ScreenText(Engine e, string name, SceneObject parent, string text, Vector2 at, float size, Colour colour, int order)
    {
        var label = Kit.Label(e, name, parent, text, at.X, at.Y, size, colour, onCanvas: true, order: order);
        label.Object.Layer = FightLayers.Ui;
        return label;
    }

    private static void Marker(Engine e, string name, Rigidbody head, bool playerTwo)
    {
        if (head == null) return;
        var o = Kit.Obj(e, name, null, head.Position.X, head.Position.Y, layer: FightLayers.Ui);
        var marker = o.AddComponent<PlayerMarker>();
        marker.Head = head;
        marker.PlayerOneOrTwo = playerTwo;
        marker.NarrowBadge = Badge(BadgeNarrow);
        marker.WideBadge = Badge(BadgeWide);
        marker.Badge = Kit.Draw(o, marker.NarrowBadge, Colour.White, MarkerOrder);
        var label = Kit.Label(e, "Number", o, "", 0, MarkerTextLift, MarkerTextHeight, Colour.White, order: MarkerOrder + 2);
        label.Object.Layer = FightLayers.Ui;
        // an edge of its own: the fight's dark outline would blur a dark number on a light badge
        label.OutlineWidth = 0.01f;
        label.OutlineColour = new Colour(0, 0, 0, 0);
        marker.Label = label;
        var pointer = Kit.Obj(e, "Pointer", o, 0, -BadgeNarrow.Y / 2 + 0.04f, layer: FightLayers.Ui);
        var tip = Picture.Empty
            .Polygon(MarkerEdge, new Vector2(-PointerSize.X / 2 - 0.09f, 0.05f), new Vector2(PointerSize.X / 2 + 0.09f, 0.05f),
                new Vector2(0, -PointerSize.Y - 0.12f))
            .Polygon(Colour.White, new Vector2(-PointerSize.X / 2, 0.05f), new Vector2(PointerSize.X / 2, 0.05f), new Vector2(0, -PointerSize.Y));
        marker.Pointer = Kit.Draw(pointer, tip, Colour.White, MarkerOrder + 1);
    }

    /// <summary>A badge drawn white (the fighter's colour tints it) with a dark edge.</summary>
    private static Picture Badge(Vector2 size) => Plate(size, Colour.White, MarkerEdge, 0.28f, 0.08f);
}
