using System.Numerics;
using HingeFight.Platform;
using static HingeFight.Game.content.MenuKit;

namespace HingeFight.Game.content;

/// <summary>
/// The fight scene's end-of-fight content: the health bars' wiring, the plate and caption of the end picture,
/// the survival result (labels "Text Score" and "Best Text Score", buttons "Watch Video" and "Replay Survival"),
/// the rating prompt "Rate" with "Yes" and "No", the unlock notice "SkinSuccess" and the fade "TransisionScene"
/// through which every fight comes out of black. On-screen pieces hang under the camera and keep their place on
/// the screen while it zooms; their captions are screen labels, drawn over everything in the world.
/// </summary>
public static class FightEndContent
{
    /// <summary>World units per logical pixel's inverse at the camera size the layout is made for.</summary>
    private const float PixelsPerUnit = InputState.LogicalHeight / (2f * FightScene.CameraSize);

    // ---- the end picture (EndMessage sits at (0, 3.3), 2.4 times larger, in the fight scene)
    private static readonly Vector2 EndPlateSize = new(5.2f, 3.4f);
    private static readonly Vector2 EndPlateCentre = new(0, -0.25f);
    private static readonly Colour EndPlateFill = Colour.Rgb(22, 26, 40);
    /// <summary>The winner's caption under the picture, camera-local.</summary>
    private static readonly Vector2 EndCaptionAt = new(0, -0.45f);
    private const float EndCaptionSize = 58f;

    // ---- survival result
    private static readonly Vector2 ScoreTextAt = new(0, -2.6f), BestScoreTextAt = new(0, -4.1f);
    private const float ScoreTextSize = 50f, BestScoreTextSize = 36f;
    private static readonly Vector2 ResultButtonSize = new(8.5f, 2f);
    private static readonly Vector2 WatchVideoAt = new(-5f, -6.8f), ReplayAt = new(5f, -6.8f);
    private const float ResultButtonTextSize = 26f;

    // ---- the way back to the selection screen, under the end picture and the rating prompt
    private static readonly Vector2 WeaponizeAt = new(0, -9.7f), WeaponizeSize = new(8.5f, 1.6f);

    // ---- rating prompt
    private static readonly Vector2 RateAt = new(0, -5.4f);
    private static readonly Vector2 RateSize = new(20f, 6.4f);
    private static readonly Vector2 RateButtonSize = new(6f, 1.6f);
    private static readonly Vector2 YesAt = new(-4f, -1.9f), NoAt = new(4f, -1.9f);

    // ---- unlock notice, left of the end picture: its frame counts in logical pixels from the screen's centre
    private static readonly Vector2 NoticeAt = new(-330f, 120f);
    private const float NoticeScale = 84f;

    // ---- fade
    private static readonly Vector2 FadeSize = new(80f, 46f);
    /// <summary>Alpha lost per physics step as a fight comes out of black (half a second).</summary>
    public const float FadeSpeed = 0.04f;

    private const int PlateOrder = 99, ButtonOrder = 120, PromptOrder = 140, FadeOrder = 1000;

    /// <summary>Builds it all; <paramref name="canvas"/> is the fight's screen canvas.</summary>
    public static void Build(Engine e, SceneObject cameraObject, Camera camera, SceneObject canvas)
    {
        // the on-screen buttons are hit by touches only: nothing in the fight collides with them
        for (int layer = 0; layer < FightLayers.Count; layer++) e.Physics.SetLayerCollision(FightLayers.Ui, layer, false);

        WireHealthBar(e, ObjectNames.BarLeft, emptiedIsVictoryOfFighterOne: false);
        WireHealthBar(e, ObjectNames.BarRight, emptiedIsVictoryOfFighterOne: true);
        BuildEndMessage(e, cameraObject, camera, canvas);
        BuildSurvivalResult(e, cameraObject, camera, canvas);
        BuildRatingPrompt(e, cameraObject, camera);
        BuildUnlockNotice(e, cameraObject, camera);
        BuildFade(e, cameraObject, camera);
    }

    /// <summary>Screen position of a camera-local point at the layout's camera size.</summary>
    private static Vector2 Screen(Vector2 local)
        => new(InputState.LogicalWidth / 2 + local.X * PixelsPerUnit, InputState.LogicalHeight / 2 - local.Y * PixelsPerUnit);

    private static void Pin(SceneObject o, Camera camera) => o.AddComponent<CameraPinned>().Camera = camera;

    private static TextLabel ScreenLabel(Engine e, string name, SceneObject parent, string text, Vector2 local, float size,
        Colour colour, int order = 30)
    {
        var at = Screen(local);
        var label = Kit.Label(e, name, parent, text, at.X, at.Y, size, colour, onCanvas: true, order: order);
        label.Object.Layer = FightLayers.Ui;
        return label;
    }

    // ------------------------------------------------------------ health bars

    /// <summary>A fight-scene bar counts no survival score; the one of fighter 2 credits fighter 1 when it empties.</summary>
    private static void WireHealthBar(Engine e, string groupName, bool emptiedIsVictoryOfFighterOne)
    {
        var group = FindRoot(e, ObjectNames.MainCamera)?.Find(groupName);
        var bar = group?.GetComponentInChildren<barre>(includeInactive: true);
        if (bar == null) return;
        bar.SurvivalModeOff = true;
        bar.playerOne = emptiedIsVictoryOfFighterOne;
        bar.TexteVert = group.Find(ObjectNames.WinsTextBlue)?.GetComponent<Sprite>();
        bar.TexteRouge = group.Find(ObjectNames.WinsTextRed)?.GetComponent<Sprite>();
    }

    private static SceneObject FindRoot(Engine e, string name)
    {
        foreach (var r in e.Roots)
            if (r.Name == name && !r.IsDestroyed) return r;
        return null;
    }

    // ------------------------------------------------------------ end picture

    private static void BuildEndMessage(Engine e, SceneObject cameraObject, Camera camera, SceneObject canvas)
    {
        var endMessage = FindRoot(e, ObjectNames.MainCamera)?.Find(ObjectNames.EndMessage);
        if (endMessage == null) return;
        var plate = Kit.Obj(e, "Fond", endMessage, EndPlateCentre.X, EndPlateCentre.Y);
        var plateSprite = Kit.Draw(plate, Plate(EndPlateSize, EndPlateFill, Gold, 0.3f, 0.05f), Colour.White, PlateOrder,
            DrawLayers.Foreground);
        plateSprite.Shown = false;

        var caption = ScreenLabel(e, "EndCaption", endMessage, "", EndCaptionAt, EndCaptionSize, Colour.White, order: 40);
        caption.Shown = false;

        var announcer = endMessage.AddComponent<EndMessageCaption>();
        announcer.Plate = plateSprite;
        announcer.Caption = caption;
        announcer.ScoreGauche = canvas.Find(ObjectNames.ScoreLeft)?.GetComponent<TextLabel>();
        announcer.ScoreDroite = canvas.Find(ObjectNames.ScoreRight)?.GetComponent<TextLabel>();
        // back to the selection screen, with the selection kept, to fight the next one with other weapons
        announcer.Weaponize = ResultButton(e, ObjectNames.Weaponize, cameraObject, camera, WeaponizeAt, Colour.Rgb(200, 90, 220),
            "CHANGE WEAPONS", WeaponizeSize);
    }

    // ------------------------------------------------------------ survival result

    private static void BuildSurvivalResult(Engine e, SceneObject cameraObject, Camera camera, SceneObject canvas)
    {
        ScreenLabel(e, ObjectNames.ScoreText, canvas, "", ScoreTextAt, ScoreTextSize, Text);
        ScreenLabel(e, ObjectNames.BestScoreText, canvas, "", BestScoreTextAt, BestScoreTextSize, Gold);
        ResultButton(e, ObjectNames.WatchVideo, cameraObject, camera, WatchVideoAt, OnGreen, "WATCH VIDEO");
        ResultButton(e, ObjectNames.ReplaySurvival, cameraObject, camera, ReplayAt, BlueSide, "PLAY AGAIN");
    }

    private static SceneObject ResultButton(Engine e, string name, SceneObject cameraObject, Camera camera, Vector2 at, Colour fill,
        string caption, Vector2? size = null)
    {
        var o = Kit.Obj(e, name, cameraObject, at.X, at.Y, layer: FightLayers.Ui);
        var hit = o.AddComponent<BoxCollider>();
        hit.Size = size ?? ResultButtonSize;
        hit.IsTrigger = true;
        Kit.Draw(o, Plate(hit.Size, fill, Text, 0.35f, 0.07f), Colour.White, ButtonOrder, DrawLayers.Foreground);
        ScreenLabel(e, "Caption", o, caption, at, ResultButtonTextSize, Text);
        Pin(o, camera);
        o.SetActive(false);
        return o;
    }

    // ------------------------------------------------------------ rating prompt

    private static void BuildRatingPrompt(Engine e, SceneObject cameraObject, Camera camera)
    {
        var picture = Plate(RateSize, Colour.Rgb(30, 36, 56), Gold, 0.4f, 0.08f)
            .RoundRect(YesAt, RateButtonSize, 0.3f, Text)
            .RoundRect(YesAt, RateButtonSize - new Vector2(0.12f), 0.25f, OnGreen)
            .RoundRect(NoAt, RateButtonSize, 0.3f, Text)
            .RoundRect(NoAt, RateButtonSize - new Vector2(0.12f), 0.25f, OffGrey);
        for (int i = 0; i < 5; i++)
            picture = picture.Polygon(Gold, Star(new Vector2(-2.4f + i * 1.2f, 2.3f), 0.42f, 0.18f));

        var rate = Kit.Obj(e, ObjectNames.Rate, cameraObject, RateAt.X, RateAt.Y, layer: FightLayers.Ui);
        var sprite = Kit.Draw(rate, picture, Colour.White, PromptOrder, DrawLayers.Foreground);
        sprite.Shown = false;
        Pin(rate, camera);

        PromptCaption(e, rate, "ENJOYING THE FIGHTS?", RateAt + new Vector2(0, 1.0f), 30, Text);
        PromptCaption(e, rate, "Give the game a rating on its store page", RateAt + new Vector2(0, 0.05f), 19, TextDim);
        PromptCaption(e, rate, "RATE IT", RateAt + YesAt, 24, Text);
        PromptCaption(e, rate, "NO, THANKS", RateAt + NoAt, 24, Text);

        PromptButton(e, ObjectNames.RateYes, rate, YesAt);
        PromptButton(e, ObjectNames.RateNo, rate, NoAt);
    }

    private static void PromptCaption(Engine e, SceneObject rate, string text, Vector2 at, float size, Colour colour)
    {
        var label = ScreenLabel(e, "Caption", rate, text, at, size, colour, order: 35);
        label.Shown = false;
        label.Object.AddComponent<CaptionFollowsSprite>();
    }

    /// <summary>A button of the prompt: a hit area only, drawn by the prompt's picture, off until the prompt shows.</summary>
    private static void PromptButton(Engine e, string name, SceneObject rate, Vector2 at)
    {
        var o = Kit.Obj(e, name, rate, at.X, at.Y, layer: FightLayers.Ui);
        var hit = o.AddComponent<BoxCollider>();
        hit.Size = RateButtonSize;
        hit.IsTrigger = true;
        hit.Enabled = false;
    }

    private static Vector2[] Star(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    // ------------------------------------------------------------ unlock notice

    /// <summary>
    /// "SkinSuccess" in a frame that counts logical pixels from the screen's centre, so that the survival run can
    /// move it aside by a distance on the screen.
    /// </summary>
    private static void BuildUnlockNotice(Engine e, SceneObject cameraObject, Camera camera)
    {
        var frame = Kit.Obj(e, "SkinSuccess Cadre", cameraObject, layer: FightLayers.Ui);
        frame.LocalScale = new Vector3(1 / PixelsPerUnit, 1 / PixelsPerUnit, 1);
        Pin(frame, camera);

        var notice = Kit.Obj(e, ObjectNames.SkinSuccess, frame, NoticeAt.X, NoticeAt.Y);
        notice.LocalScale = new Vector3(NoticeScale, NoticeScale, 1);
        var sprite = Kit.Draw(notice, MenuPictures.Unlocked, Colour.White, 500);
        sprite.Shown = false;
        var caption = Kit.Label(e, "Caption", notice, "NEW ACCESSORY!", 0, -0.72f, 0.3f, Gold, order: 501);
        caption.Shown = false;
        caption.Object.AddComponent<CaptionFollowsSprite>();
    }

    // ------------------------------------------------------------ fade

    private static void BuildFade(Engine e, SceneObject cameraObject, Camera camera)
    {
        var fade = Kit.Obj(e, ObjectNames.FadeOverlay, cameraObject, layer: FightLayers.Ui);
        Kit.Draw(fade, Picture.Empty.Rect(Vector2.Zero, FadeSize), new Colour(0, 0, 0, 1), FadeOrder, DrawLayers.Foreground);
        var overlay = fade.AddComponent<TransisionScene>();
        overlay.Transparent = 1;
        overlay.SpeedTrans = FadeSpeed;
        Pin(fade, camera);
    }
}
