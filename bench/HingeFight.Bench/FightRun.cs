using System.Numerics;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Bench;

/// <summary>What fight the fight benchmark plays: mode, arena, weapons, level and seed.</summary>
internal sealed record FightSetup(string Mode, int Map, int WeaponBlue, int WeaponRed, int Level, int Seed)
{
    public static readonly FightSetup Default = new("2p", 22, 1, 1, 5, 7);

    public QuickStart QuickStart => new() { Mode = Mode, Map = Map, WeaponBlue = WeaponBlue, WeaponRed = WeaponRed, Level = Level };

    public override string ToString() => $"mode {Mode}, arena {Map}, weapons {WeaponBlue},{WeaponRed}, level {Level}, seed {Seed}";
}

/// <summary>
/// A fight played headless as the game runs it, one physics step and one frame update a frame, both joysticks
/// walking in, swinging up and down and backing off so that the fighters meet, clash and hit. Only the frames in
/// the middle of a fight count: after the start freeze, before the end caption, exactly one physics step and no
/// scene load. A fight that ends is started again (not timed), with its crowd if it has one.
/// </summary>
internal sealed class FightRun
{
    public const float Step = 0.02f;
    /// <summary>A fight is started again after this many steps, so that a quiet fight cannot run on forever.</summary>
    public const int MaxFightSteps = 3000;

    public readonly Engine Engine;
    private readonly FightSetup setup;
    private readonly int crowd;
    private readonly JoystickFeed left, right;
    private int loads;
    private int loadsAtStart;
    private int stepInFight;
    private long frame;
    private GameBegin begin;
    private GameManager gm;
    private int victoriesAtStart;
    private Sprite endCaption;

    /// <summary>Fights started so far (the first one included).</summary>
    public int Fights { get; private set; }

    /// <summary>The extra fighters of the last start.</summary>
    public readonly List<FighterParts> Crowd = new();

    /// <param name="crowd">Extra full fighters (behaviours and weapons, half on each side) added to every fight.</param>
    public FightRun(FightSetup setup, int crowd = 0)
    {
        this.setup = setup;
        this.crowd = crowd;
        Engine = new Engine(new EngineOptions { LogToStandardError = false, Seed = setup.Seed });
        GameContent.Register(Engine);
        Engine.SceneLoaded += _ => loads++;
        left = Engine.Input.JoystickFeeds[0];
        right = Engine.Input.JoystickFeeds[1];
        Start();
    }

    /// <summary>Whether the fight is in play: started, nobody won yet (no victory counted, no end caption) and not stale.</summary>
    public bool InPlay => loads == loadsAtStart && stepInFight < MaxFightSteps && !(endCaption?.Shown ?? false)
                          && (gm == null || gm.GaucheVictory + gm.DroiteVictory == victoriesAtStart);

    /// <summary>Whether the start freeze is over.</summary>
    public bool Released => begin == null || begin.count <= 1;

    public void Start()
    {
        GameContent.Start(Engine, setup.QuickStart);
        gm = Engine.FindObjectOfType<GameManager>();
        victoriesAtStart = gm == null ? 0 : gm.GaucheVictory + gm.DroiteVictory;
        loadsAtStart = loads;
        stepInFight = 0;
        Fights++;
        // the fight's own setup runs before its first step
        Engine.RunFrame(0f);
        begin = Engine.FindObjectOfType<GameBegin>();
        endCaption = Engine.Find("EndMessage")?.GetComponent<Sprite>();
        Crowd.Clear();
        for (int i = 0; i < crowd; i++) Crowd.Add(AddCrowdFighter(i));
        if (crowd > 0)
        {
            // a crowd falls into the end zones and cuts the health bars down all the time: its fight goes on with
            // every rule still hearing its contacts and hits, but without an ending
            foreach (var end in Engine.FindObjectsOfType<endgame>(includeInactive: true)) end.STOP = true;
            foreach (var bar in Engine.FindObjectsOfType<barre>(includeInactive: true)) bar.STOP = true;
        }
        Engine.RunFrame(0f);
    }

    /// <summary>
    /// An extra fighter, whole, in rows above the arena's middle; renamed so that the rules do not take it for one
    /// of the two players (the rules know a fighter by its root's name).
    /// </summary>
    private FighterParts AddCrowdFighter(int i)
    {
        const int perRow = 10;
        var side = i % 2 == 0 ? FighterSide.Left : FighterSide.Right;
        float x = -9f + 2f * (i % perRow);
        float y = 6f * (i / perRow);
        var parts = FighterRig.Build(Engine, side, new Vector2(x, y));
        parts.Root.Name = "Crowd " + i;
        return parts;
    }

    /// <summary>Sets the joysticks for the coming frame.</summary>
    public void Steer()
    {
        float t = frame * Step;
        left.Set(true, new Vector2(0.25f * MathF.Cos(t * 1.3f), 0.2f * MathF.Sin(t * 5f)));
        right.Set(true, new Vector2(-0.25f * MathF.Cos(t * 1.1f), 0.2f * MathF.Sin(t * 4.3f + 1)));
    }

    /// <summary>One frame of one step, starting the fight again first if it is over.</summary>
    public void Frame()
    {
        if (!InPlay) Start();
        Steer();
        Engine.RunFrame(Step);
        stepInFight++;
        frame++;
    }

    /// <summary>
    /// One frame, timed: its time and its garbage go into <paramref name="samples"/> when it was a frame in the
    /// middle of a fight. False when it did not count.
    /// </summary>
    public bool MeasuredFrame(StepSamples samples)
    {
        if (!InPlay) Start();
        bool counts = Released;
        Steer();
        long steps0 = Engine.Time.StepCount;
        int loads0 = loads;
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Engine.RunFrame(Step);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        stepInFight++;
        frame++;
        counts &= Engine.Time.StepCount == steps0 + 1 && loads == loads0 && InPlay;
        if (counts) samples.Add(t1 - t0, b1 - b0);
        return counts;
    }

    /// <summary>How many of the crowd still stand somewhere near the arena (their chest above the bottom of the screen).</summary>
    public int CrowdNearArena()
    {
        int n = 0;
        foreach (var p in Crowd)
            if (p.Corps != null && !p.Corps.IsDestroyed && p.Corps.Position.Y > -12f) n++;
        return n;
    }
}
