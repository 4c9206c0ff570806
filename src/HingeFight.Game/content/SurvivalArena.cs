using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// What the survival arena brings besides its floor and walls: the level generator wired to the stair pieces,
/// boosters and platforms; the screen pieces of the run (one health bar per human, the running score and the
/// best score); the enemies, kept inactive in the arena; and one drop spawner per kind of enemy, which follows
/// the human along the run and drops the enemies of its pool from above at its own rhythm.
/// </summary>
public static class SurvivalArena
{
    /// <summary>Continue offers ("Watch Video") of one run.</summary>
    public const int ContinueOffers = 2;

    /// <summary>
    /// One drop spawner: the enemy it drops, how many of them may be out at once, how often one falls (the first
    /// after that long too) and where: from <see cref="Behind"/> to <see cref="Ahead"/> along x from the human
    /// (negative behind it).
    /// </summary>
    public sealed record Wave(string Name, int Pool, float Every, float Behind, float Ahead);

    // ---- the rhythm of a run. A spawner drops one enemy every few seconds while its pool has one to spare, so the
    // crowd grows wave by wave until every pool is out: the grunts come from the start, the flyers from twenty
    // seconds on and a little faster each time they come back, the runners within the first minute and a half and
    // the brutes only after about three minutes. The walkers fall well to the side of the human, ahead of it more
    // often than behind: one that lands on a platform right above the human would only stare down at it.
    public static readonly Wave Grunts = new("Pluie Ennemis", Pool: 3, Every: 8f, Behind: 8f, Ahead: 24f);
    public static readonly Wave GruntsBehind = new("Pluie Ennemis Arriere", Pool: 2, Every: 14f, Behind: -24f, Ahead: -9f);
    public static readonly Wave Flyers = new("Pluie Oiseaux", Pool: 3, Every: 20f, Behind: -14f, Ahead: 20f);
    public static readonly Wave Runners = new("Pluie Rapides", Pool: 3, Every: 30f, Behind: 9f, Ahead: 24f);
    public static readonly Wave Brutes = new("Pluie Costauds", Pool: 3, Every: 60f, Behind: 8f, Ahead: 22f);

    /// <summary>The largest number of enemies out at once.</summary>
    public static int MostEnemies => Grunts.Pool + GruntsBehind.Pool + Runners.Pool + Brutes.Pool + Flyers.Pool;

    /// <summary>Share of the gap to the human that a spawner closes per second: it keeps up with a walk.</summary>
    private const float SpawnerFollow = 2f;

    // ---- screen pieces (camera-local at the fight's camera size, as the fight's own bars)
    private static readonly Vector2 Bar1At = new(-11.9f, 10.25f);
    private static readonly Vector2 BarSize = new(10.6f, 0.55f);
    private const float BarFrameMargin = 0.16f;
    private static readonly Colour BarFrameColour = new(0.06f, 0.06f, 0.08f, 0.8f);
    private static readonly Colour Bar1Colour = new(0.35f, 0.9f, 0.35f, 1), Bar2Colour = new(0.95f, 0.8f, 0.3f, 1);
    private static readonly Vector2 ScoreScreen = new(640, 58), BestScreen = new(640, 112);
    private const float ScoreFontSize = 64, BestFontSize = 24;

    public const string HudName = "Survival Hud";
    public const string Bar1Name = "BarreSurvie", Bar2Name = "BarreSurvie 2";
    public const string ScoreName = "Score Survie", BestName = "Meilleur Score";

    /// <summary>
    /// Contacts a full crowd makes at its busiest (enemies landing in a heap on the human): made ready with the
    /// scene, so that a run does not make them in the middle of its steps.
    /// </summary>
    public const int ContactReserve = 1024;

    /// <summary>Adds it all to the survival arena's template <paramref name="root"/>, whose pieces are built already.</summary>
    public static void Fill(Engine e, SceneObject root)
    {
        e.Physics.ReserveContacts(ContactReserve);
        var gen = root.AddComponent<SurvivorMapGeneration>();
        gen.EscalierMonte = root.Find(ObjectNames.StairUp);
        gen.EscalierStable = root.Find(ObjectNames.StairLevel);
        gen.EscalierDescend = root.Find(ObjectNames.StairDown);
        gen.Propulseur = root.Find(ObjectNames.Booster);
        gen.Plateform = root.Find(ObjectNames.FloatingPlatform);
        gen.NumberReset = ContinueOffers;

        BuildHud(e, root, gen, out var bar1, out var bar2);

        var held = Kit.Obj(e, "Ennemis", root, layer: SurvivalEnemies.Layer);
        held.SetActive(false);
        var grunt = SurvivalEnemies.StickFigure(e, held, SurvivalEnemies.Grunt, bar1, bar2);
        var runner = SurvivalEnemies.StickFigure(e, held, SurvivalEnemies.Runner, bar1, bar2);
        var brute = SurvivalEnemies.StickFigure(e, held, SurvivalEnemies.Brute, bar1, bar2);
        var flyer = SurvivalEnemies.Flyer(e, held, bar1);

        KnockBackBurst(e, root);

        Spawner(e, root, Grunts, grunt);
        Spawner(e, root, GruntsBehind, grunt);
        Spawner(e, root, Runners, runner);
        Spawner(e, root, Brutes, brute);
        Spawner(e, root, Flyers, flyer);
    }

    private static MeteoreApparition Spawner(Engine e, SceneObject root, Wave wave, SceneObject enemy)
    {
        var o = Kit.Obj(e, wave.Name, root, FighterRig.SpawnPoint(FighterSide.Left).X, 0, layer: FightLayers.Default);
        var drop = o.AddComponent<MeteoreApparition>();
        drop.bloc = enemy;
        drop.pooledAmount = wave.Pool;
        drop.fireTime = wave.Every;
        drop.MinPosition = wave.Behind;
        drop.MaxPosition = wave.Ahead;
        var follow = o.AddComponent<suiveur>();
        follow.speed = SpawnerFollow;
        return drop;
    }

    // ------------------------------------------------------------ knock-back

    /// <summary>Reach of the burst, and how long its push and its flash last, in physics steps.</summary>
    private const float BurstRadius = 3f;
    private const int BurstPushSteps = 8, BurstFlashSteps = 14;

    /// <summary>
    /// The red burst at the place where a living enemy touches a human (one touch in four): for a few steps it
    /// blows the enemies near it away, so that a crowd cannot simply lean on the human.
    /// </summary>
    private static void KnockBackBurst(Engine e, SceneObject root)
    {
        var burst = Kit.Obj(e, ObjectNames.EnemyHitBurst, root, layer: FightLayers.Default);
        Kit.Draw(burst, Picture.Empty.Ring(Vector2.Zero, BurstRadius * 0.6f, 0.25f).Circle(Vector2.Zero, BurstRadius * 0.3f),
            new Colour(1f, 0.2f, 0.15f, 0.55f), 40);
        burst.AddComponent<DestroyInTime>().timeToDesactive = BurstFlashSteps;
        var relay = burst.AddComponent<explsionActiveKnockBack>();

        var field = Kit.Obj(e, ObjectNames.EnemyHitBurstField, burst, layer: FightLayers.Default);
        var c = field.AddComponent<CircleCollider>();
        c.Radius = BurstRadius;
        c.IsTrigger = true;
        var push = field.AddComponent<PointEffector>();
        push.ColliderMask = FightLayers.Bit(FightLayers.Body2);
        push.ForceMagnitude = 1000f;
        field.AddComponent<DestroyInTime>().timeToDesactive = BurstPushSteps;
        field.SetActive(false);
        relay.KnockBack = field;
        burst.SetActive(false);
    }

    // ------------------------------------------------------------ screen pieces

    private static SurvivalHud BuildHud(Engine e, SceneObject root, SurvivorMapGeneration gen, out barre bar1, out barre bar2)
    {
        var hudObject = Kit.Obj(e, HudName, root, layer: FightLayers.Ui);
        var hud = hudObject.AddComponent<SurvivalHud>();

        var score = Kit.Label(e, ScoreName, hudObject, "0", ScoreScreen.X, ScoreScreen.Y, ScoreFontSize, MenuKit.Text,
            onCanvas: true, order: 12);
        var best = Kit.Label(e, BestName, hudObject, "", BestScreen.X, BestScreen.Y, BestFontSize, MenuKit.Gold,
            onCanvas: true, order: 12);
        // the result screen shows the best score itself
        best.Object.AddComponent<LabelFollowsLabel>().Leader = score;

        var group1 = HealthBar(e, hudObject, Bar1Name, left: true, Bar1Colour, out bar1);
        var group2 = HealthBar(e, hudObject, Bar2Name, left: false, Bar2Colour, out bar2);

        // the first human's bar counts the score of the run; the second's shares it
        bar1.score = score;
        bar1.highScore = best;
        bar1.survivalSystem = gen;
        bar1.AutreJoueurVie = bar2;
        bar2.SurvivalModeOff = true;
        bar2.survivalSystem = gen;
        bar2.AutreJoueurVie = bar1;

        hud.Pinned = new[] { group1.GetComponent<CameraPinned>(), group2.GetComponent<CameraPinned>() };
        hud.SecondBar = group2;
        return hud;
    }

    /// <summary>A bar group as the fight's own: frame, the bar that drains towards the screen's edge, two hearts.</summary>
    private static SceneObject HealthBar(Engine e, SceneObject hud, string name, bool left, Colour fill, out barre bar)
    {
        float side = left ? 1 : -1;
        var group = Kit.Obj(e, name, hud, Bar1At.X * side, Bar1At.Y, layer: FightLayers.Ui);
        group.LocalScale = new Vector3(side, 1, 1);
        group.AddComponent<CameraPinned>();

        var frame = Kit.Obj(e, "Cadre", group);
        frame.LocalScale = new Vector3(BarSize.X + 2 * BarFrameMargin, BarSize.Y + 2 * BarFrameMargin, 1);
        Kit.Draw(frame, FightPictures.BarFrame, BarFrameColour, 200, DrawLayers.Foreground);

        var gauge = Kit.Obj(e, "Jauge", group);
        gauge.LocalScale = new Vector3(BarSize.X, BarSize.Y, 1);
        var barObject = Kit.Obj(e, "Barre", gauge);
        Kit.Draw(barObject, Picture.Square, fill, 201, DrawLayers.Foreground);
        bar = barObject.AddComponent<barre>();
        bar.playerOne = left;

        float inner = BarSize.X / 2 + 0.75f;
        var green = Kit.Obj(e, ObjectNames.WinsTextBlue, group, inner, 0);
        green.LocalScale = new Vector3(0.8f, 0.8f, 1);
        bar.TexteVert = Kit.Draw(green, FightPictures.Heart, new Colour(0.4f, 1f, 0.4f, 0), 202, DrawLayers.Foreground);
        var red = Kit.Obj(e, ObjectNames.WinsTextRed, group, inner, 0);
        red.LocalScale = new Vector3(0.55f, 0.55f, 1);
        bar.TexteRouge = Kit.Draw(red, FightPictures.Heart, new Colour(1f, 0.25f, 0.25f, 0), 203, DrawLayers.Foreground);
        return group;
    }
}
