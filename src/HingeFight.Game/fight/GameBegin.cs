using System.Numerics;
using System.Reflection;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Turns the menu's selection into a ready fight, once, before the fight scene's first physics step: removes the
/// joystick nobody uses, trims the scene for survival, freezes both fighters, picks and builds the arena with its
/// sky, shows the bars and the victory counts and strips or tints the outlines. Afterwards it only counts down the
/// short freeze at the start of the fight.
/// </summary>
public class GameBegin : Behaviour
{
    public Rigidbody rbjoueur1;
    public Rigidbody rbjoueur2;
    /// <summary>Start-freeze countdown in physics steps; the fighters are let go when it reaches 1.</summary>
    public int count;
    public int MapSelection;
    public int RandomMap;
    /// <summary>The wide line behind the arena whose two colours make the background gradient.</summary>
    public LineRenderer SwordCharge;
    public int minMap;
    public SceneObject SurvivalMap;
    public SceneObject Map1, Map2, Map3, Map4, Map5, Map6, Map7, Map8, Map9, Map10;
    public SceneObject Map11, Map12, Map13, Map14, Map15, Map16, Map17, Map18, Map19, Map20;
    public SceneObject Map21, Map22, Map23, Map24, Map25, Map26, Map27, Map28, Map29, Map30, Map31;
    public SceneObject NuageSystem;
    public SceneObject Soleil;
    public GameManager SkinChoose;
    public SceneObject JoystickToErase;
    public SceneObject Joystick1Base;
    public SceneObject JoystickMoove;
    public SceneObject JoystickDroiteToErase;
    public SceneObject BarreGauche;
    public SceneObject BarreDroite;
    public SceneObject[] LimiteDeLaMap;
    public SceneObject TwoPLayer;
    public SceneObject Player1;
    public SceneObject Player2;
    public SceneObject ScoreGauche;
    public SceneObject ScoreDroite;

    /// <summary>The arena index that asks for a random arena.</summary>
    public const int RandomArena = 21;
    /// <summary>The highest arena index of the menu (arenas 0..31).</summary>
    public const int HighestArena = 31;
    /// <summary>The arena index of the survival arena.</summary>
    public const int SurvivalArena = -1;

    /// <summary>The survival arena's background gradient, grey to white.</summary>
    public static readonly Colour SurvivalGradientStart = new(1f / 3f, 1f / 3f, 1f / 3f, 1), SurvivalGradientEnd = new(1, 1, 1, 1);

    /// <summary>Which template (Map1..Map31) arena <paramref name="index"/> builds (0 for 21, which builds none).</summary>
    public static int TemplateOf(int index) => Arenas[index].Template;

    /// <summary>The background gradient of arena <paramref name="index"/> (none for 21).</summary>
    public static void GradientOf(int index, out Colour start, out Colour end)
    {
        start = Arenas[index].Start;
        end = Arenas[index].End;
    }
    /// <summary>The arena that is always played with health bars.</summary>
    public const int HealthBarArena = 22;


    protected override void OnFirstUpdate()
    {
        // the controller
        SkinChoose = Find(ObjectNames.GameManager).GetComponent<GameManager>();

        // joysticks: a single player keeps the one on their hand's side
        if (SkinChoose.OnePlayer)
        {
            if (!FightJoysticks.ReadsRight(SkinChoose, playerTwo: false)) JoystickDroiteToErase.SetActive(false);
            else
            {
                JoystickToErase.SetActive(false);
                SetImageColour(Joystick1Base, new Colour(0, 0, 1, 1));
                SetImageColour(JoystickMoove, new Colour(0, 1, 1, 0.3f));
            }
        }

        // survival: one fighter, or two on the same side
        if (SkinChoose.Survival)
        {
            // the survival arena is built first, so that what follows treats it as a part of the scene
            Template(SurvivalArena);
            minMap = -1;
            if (!SkinChoose.TwoPlayerSurvival) Engine.Find(ObjectNames.Fighter2)?.SetActive(false);
            else
            {
                TwoPLayer = Engine.Find(ObjectNames.Fighter2);
                FoldSecondFighterLayers();
            }
        }

        // both fighters hold still until the countdown lets them go
        rbjoueur1.Constraints = RigidbodyConstraints.FreezeAll;
        rbjoueur2.Constraints = RigidbodyConstraints.FreezeAll;

        // which arena was asked for
        if (!SkinChoose.Survival) MapSelection = SkinChoose.map;

        // which arena is built
        if (MapSelection == RandomArena)
        {
            if (SkinChoose.HealthBar)
            {
                do RandomMap = Random.Range(minMap, 31);
                while (RandomMap == RandomArena);
            }
            else
            {
                do
                {
                    RandomMap = Random.Range(minMap, 32);
                    Log.Log("Random Sans HP");
                } while (RandomMap == RandomArena || RandomMap == HealthBarArena);
            }
        }
        else if (SkinChoose.Survival)
        {
            minMap = -1;
            RandomMap = Random.Range(minMap, 0);
        }
        else RandomMap = MapSelection;

        // survival arena, or the fight's bars and counts
        if (RandomMap == -1)
        {
            SwordCharge.StartColour = SurvivalGradientStart;
            SwordCharge.EndColour = SurvivalGradientEnd;
            SwordCharge.Object.LocalScale = new Vector3(5, 420, 1);
            DeactivateLimits();
            Engine.Instantiate(Template(SurvivalArena));
        }
        else
        {
            if (SkinChoose.HealthBar)
            {
                BarreDroite.SetActive(true);
                BarreGauche.SetActive(true);
            }
            ScoreGauche.SetActive(true);
            ScoreDroite.SetActive(true);
            ScoreGauche.GetComponent<TextLabel>().Text = SkinChoose.GaucheVictory.ToString();
            ScoreDroite.GetComponent<TextLabel>().Text = SkinChoose.DroiteVictory.ToString();
        }

        // outlines
        Outline(Player1, SkinChoose.Outline1, SkinChoose.skinColor);
        Outline(Player2, SkinChoose.Outline2, SkinChoose.skinColor2);

        // the arena
        if (RandomMap >= 0) BuildArena(RandomMap);
    }

    /// <summary>The start-freeze countdown.</summary>
    protected override void OnPhysicsStep()
    {
        if (count <= 0) return;
        count--;
        if (count == 1)
        {
            rbjoueur1.Constraints = RigidbodyConstraints.None;
            rbjoueur2.Constraints = RigidbodyConstraints.None;
        }
    }

    // ------------------------------------------------------------ setup steps

    private static void SetImageColour(SceneObject o, Colour c)
    {
        var image = o.GetComponent<CanvasImage>();
        if (image != null) image.Colour = c;
        var sprite = o.GetComponent<Sprite>();
        if (sprite != null) sprite.Colour = c;
    }

    /// <summary>Puts fighter 2 on fighter 1's side: its body, weapon and special layers, and what its force fields push.</summary>
    private void FoldSecondFighterLayers()
    {
        var all = Engine.AllObjects(includeTemplates: true);
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.Layer == FightLayers.Body2) o.Layer = FightLayers.Body1;
            if (o.Layer == FightLayers.Weapon2)
            {
                var area = o.GetComponent<AreaEffector>();
                if (area != null) area.ColliderMask = FoldMask(area.ColliderMask);
                var point = o.GetComponent<PointEffector>();
                if (point != null) point.ColliderMask = FoldMask(point.ColliderMask);
                o.Layer = FightLayers.Weapon1;
            }
            if (o.Layer == FightLayers.Special2) o.Layer = FightLayers.Special1;
        }
    }

    /// <summary>A field that pushed fighter 1's layers pushes fighter 2's instead.</summary>
    private static int FoldMask(int mask)
    {
        mask = Fold(mask, FightLayers.Body1, FightLayers.Body2);
        mask = Fold(mask, FightLayers.Weapon1, FightLayers.Weapon2);
        return Fold(mask, FightLayers.Special1, FightLayers.Special2);
    }

    private static int Fold(int mask, int from, int to)
    {
        int bit = FightLayers.Bit(from);
        return (mask & bit) != 0 ? (mask & ~bit) | FightLayers.Bit(to) : mask;
    }

    private void DeactivateLimits()
    {
        if (LimiteDeLaMap == null) return;
        for (int i = 0; i < LimiteDeLaMap.Length; i++) LimiteDeLaMap[i]?.SetActive(false);
    }

    private void Outline(SceneObject fighter, bool on, Colour skin)
    {
        if (fighter == null) return;
        var pieces = fighter.GetComponentsInChildren<Articulation>(includeInactive: true);
        if (!on)
        {
            for (int i = 0; i < pieces.Count; i++) Engine.Destroy(pieces[i].Object);
            return;
        }
        if (skin != new Colour(0, 0, 0, 1)) return;
        for (int i = 0; i < pieces.Count; i++)
        {
            var s = pieces[i].Object.GetComponent<Sprite>();
            if (s != null) s.Colour = new Colour(1, 1, 1, 1);
        }
    }

    // ------------------------------------------------------------ the arena table

    [Flags]
    private enum Extra
    {
        None = 0,
        /// <summary>Clouds and sun.</summary>
        Sky = 1,
        /// <summary>After the sky: the sun moves by a random amount.</summary>
        SunShift = 2,
        /// <summary>First: limit piece 2 moves up along its own axes.</summary>
        LiftLimit = 4,
        /// <summary>First: clouds without a sun.</summary>
        CloudsOnly = 8,
        /// <summary>Before cloning: a taller gradient placed high.</summary>
        TallSky = 16,
        /// <summary>Before cloning: the arena brings its own bounds.</summary>
        NoLimits = 32,
    }

    private readonly record struct ArenaRow(int Template, Colour Start, Colour End, Extra Extra);

    private static float B(int v) => v / 255f;
    private static Colour C(float r, float g, float b) => new(r, g, b, 1);

    /// <summary>Arena index → template number, gradient and extra steps. Index 21 is resolved before.</summary>
    private static readonly ArenaRow[] Arenas =
    {
        /* 0 */ new(1, C(B(41), B(34), B(34)), C(B(200), B(150), B(150)), Extra.None),
        /* 1 */ new(2, C(B(60), B(60), B(250)), C(B(150), B(150), B(160)), Extra.Sky),
        /* 2 */ new(3, C(B(60), B(60), B(250)), C(B(200), B(200), B(210)), Extra.Sky | Extra.SunShift),
        /* 3 */ new(4, C(B(50), B(140), B(50)), C(B(100), B(100), B(100)), Extra.None),
        /* 4 */ new(5, C(B(60), B(60), B(250)), C(B(200), B(200), B(210)), Extra.Sky | Extra.SunShift),
        /* 5 */ new(16, C(0.7f, 0.7f, 0.7f), C(0.4f, 0.4f, 0.8f), Extra.None),
        /* 6 */ new(7, C(B(60), B(60), B(250)), C(B(200), B(200), B(210)), Extra.Sky | Extra.SunShift),
        /* 7 */ new(8, C(0, 0.4f, 0), C(0.8f, 0.8f, 0.8f), Extra.Sky | Extra.SunShift),
        /* 8 */ new(9, C(B(17), B(50), B(210)), C(B(200), B(100), B(210)), Extra.None),
        /* 9 */ new(10, C(B(60), B(60), B(250)), C(B(200), B(200), B(210)), Extra.Sky | Extra.SunShift),
        /* 10 */ new(11, C(B(50), B(140), B(50)), C(B(100), B(100), B(100)), Extra.None),
        /* 11 */ new(12, C(B(76), B(16), B(70)), C(1, B(80), B(100)), Extra.None),
        /* 12 */ new(13, C(B(50), B(140), B(50)), C(0.7f, 0.2f, 0.5f), Extra.None),
        /* 13 */ new(17, C(0.8f, 0.1f, 0.3f), C(B(50), B(190), B(50)), Extra.None),
        /* 14 */ new(15, C(0.6f, 0.6f, 0.6f), C(0.7f, 0.7f, 0.7f), Extra.None),
        /* 15 */ new(6, C(0, 0, 0.3f), C(0.8f, 0.9f, 1), Extra.Sky | Extra.SunShift),
        /* 16 */ new(14, C(0, 0.4f, 0), C(0.8f, 0.8f, 0.8f), Extra.LiftLimit),
        /* 17 */ new(18, C(B(60), B(30), B(50)), C(B(150), B(100), B(100)), Extra.None),
        /* 18 */ new(19, C(B(70), B(70), B(170)), C(B(200), B(150), B(190)), Extra.None),
        /* 19 */ new(20, C(B(41), B(34), B(34)), C(B(200), B(150), B(150)), Extra.None),
        /* 20 */ new(21, C(B(100), B(100), B(100)), C(B(200), B(150), B(150)), Extra.None),
        /* 21 */ default,
        /* 22 */ new(22, C(B(60), B(60), B(250)), C(0, B(156), B(85)), Extra.None),
        /* 23 */ new(23, C(0.3f, 0.2f, 0.6f), C(0, 0.63f, 0.58f), Extra.Sky | Extra.SunShift),
        /* 24 */ new(24, C(0.3f, 0.2f, 0.8f), C(0.8f, 0.8f, 0.8f), Extra.None),
        /* 25 */ new(25, C(0.7f, 0.2f, 0.9f), C(0, 0.7f, 0.8f), Extra.None),
        /* 26 */ new(26, C(0.3f, 0.4f, 1), C(0.3f, 0.7f, 0.2f), Extra.None),
        /* 27 */ new(27, C(B(60), B(60), B(250)), C(B(200), B(200), B(210)), Extra.CloudsOnly),
        /* 28 */ new(28, C(0.2f, 0.4f, 0.9f), C(0.6f, 0.7f, 0.9f), Extra.TallSky | Extra.NoLimits),
        /* 29 */ new(29, C(B(60), B(30), B(50)), C(B(150), B(100), B(100)), Extra.NoLimits),
        /* 30 */ new(31, C(B(41), B(34), B(34)), C(B(200), B(150), B(150)), Extra.None),
        /* 31 */ new(30, C(B(60), B(60), B(250)), C(B(200), B(200), B(210)), Extra.None),
    };

    /// <summary>The template number that arena <paramref name="index"/> builds (0 for the random index).</summary>
    public static int TemplateFor(int index) => index >= 0 && index < Arenas.Length ? Arenas[index].Template : 0;

    private void BuildArena(int index)
    {
        if (index >= Arenas.Length || Arenas[index].Template == 0) return;
        var row = Arenas[index];

        if ((row.Extra & Extra.LiftLimit) != 0)
        {
            var piece = LimiteDeLaMap[2];
            piece.Translate(new Vector3(piece.TransformDirection(new Vector2(0, 5)), 0));
        }
        if ((row.Extra & Extra.CloudsOnly) != 0) NuageSystem.SetActive(true);

        SwordCharge.StartColour = row.Start;
        SwordCharge.EndColour = row.End;

        if ((row.Extra & Extra.TallSky) != 0)
        {
            SwordCharge.Object.LocalScale = new Vector3(50, 548, 1);
            SwordCharge.Object.Position = new Vector3(11, 116, 27.9f);
        }
        if ((row.Extra & Extra.NoLimits) != 0) DeactivateLimits();

        Engine.Instantiate(Template(row.Template));

        if ((row.Extra & Extra.Sky) != 0)
        {
            NuageSystem.SetActive(true);
            Soleil.SetActive(true);
        }
        if ((row.Extra & Extra.SunShift) != 0)
        {
            float x = Random.Range(-5f, 5f);
            float y = Random.Range(-5f, 5f);
            Soleil.Translate(new Vector3(x, y, 0));
        }
    }

    /// <summary>The template fields Map1..Map31, by template number minus one.</summary>
    private static readonly FieldInfo[] TemplateFields = Enumerable.Range(1, TemplateCount)
        .Select(n => typeof(GameBegin).GetField("Map" + n)).ToArray();

    /// <summary>The number of arena templates (Map1..Map31).</summary>
    public const int TemplateCount = 31;

    [NotCloned] private Action<int, SceneObject> fillTemplate;
    [NotCloned] private readonly HashSet<int> filled = new();

    /// <summary>
    /// Template number <paramref name="n"/> (1..31, or the survival arena), filled with its arena the first time it is asked for when the
    /// scene gave empty templates and a filler: a fight builds only the arena it plays.
    /// </summary>
    private SceneObject Template(int n)
    {
        if (n != SurvivalArena && (n < 1 || n > TemplateCount)) return null;
        var template = n == SurvivalArena ? SurvivalMap : (SceneObject)TemplateFields[n - 1].GetValue(this);
        if (template != null && fillTemplate != null && filled.Add(n)) fillTemplate(n, template);
        return template;
    }

    /// <summary>Wires template number <paramref name="n"/> (1..31) into its field.</summary>
    public void SetTemplate(int n, SceneObject template)
    {
        if (n < 1 || n > TemplateCount) throw new ArgumentOutOfRangeException(nameof(n));
        TemplateFields[n - 1].SetValue(this, template);
    }

    /// <summary>
    /// Lets the scene hand over empty templates: <paramref name="fill"/> builds template <c>n</c> (1..31, or
    /// <see cref="SurvivalArena"/>) when that arena is about to be played.
    /// </summary>
    public void SetTemplateFiller(Action<int, SceneObject> fill) => fillTemplate = fill;
}
