using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>A fight started straight from the command line, as the menu would set it up.</summary>
public sealed class QuickStart
{
    /// <summary>"1p", "2p", "survival" or "2p-survival".</summary>
    public string Mode;
    /// <summary>Arena index 0..31 (21: random).</summary>
    public int? Map;
    /// <summary>Weapon index 0..30 (0: random).</summary>
    public int? WeaponBlue, WeaponRed;
    /// <summary>Computer level 1..9.</summary>
    public int? Level;
    public bool? HealthBar;
}

/// <summary>The game's scenes, registered with the engine.</summary>
public static class GameContent
{
    public const int MenuSceneIndex = 0;
    public const int FightSceneIndex = 1;
    /// <summary>The scenes' names; the fight scene also answers to its second name.</summary>
    public const string MenuSceneName = "Menu", FightSceneName = "duel", FightSceneOtherName = "game";

    /// <summary>Build index of the scene the application opens.</summary>
    public static int FirstScene => MenuSceneIndex;

    public static readonly string[] Modes = { "1p", "2p", "survival", "2p-survival" };

    public static void Register(Engine engine)
    {
        engine.RegisterScene(new SceneDefinition(MenuSceneIndex, MenuSceneName, content.MenuScene.Build));
        engine.RegisterScene(new SceneDefinition(FightSceneIndex, content.FightScene.Name, content.FightScene.Build));
    }

    /// <summary>
    /// Sets the selection as the menu would and loads the fight scene at once: the menu scene is loaded first so
    /// that the one persistent controller exists, then its fields are set, the series counters zeroed as on
    /// entering a fight, and the fight scene loaded without the menu's transition. The next physics step is the
    /// fight's first. Options left out keep the menu's values.
    /// </summary>
    public static void Start(Engine engine, QuickStart start)
    {
        if (engine == null) throw new ArgumentNullException(nameof(engine));
        if (start == null) throw new ArgumentNullException(nameof(start));
        Validate(start);

        engine.LoadSceneNow(MenuSceneIndex);
        // one frame of no game time: the menu's objects start as they would on screen (the advertising
        // manager becomes the persistent one), and no physics step runs before the fight's first
        engine.RunFrame(0f);
        var gm = GameManager.InstanceOf(engine) ?? engine.Find(ObjectNames.GameManager)?.GetComponent<GameManager>()
                 ?? throw new InvalidOperationException("the menu scene has no game controller");

        switch (start.Mode)
        {
            case "1p":
                gm.OnePlayer = true;
                gm.Survival = false;
                gm.TwoPlayerSurvival = false;
                break;
            case "2p":
                gm.OnePlayer = false;
                gm.Survival = false;
                gm.TwoPlayerSurvival = false;
                break;
            case "survival":
            case "2p-survival":
                // the survival pick, then "AddPlayer" for a second human on the same side
                gm.HealthBar = true;
                gm.RandomSameWeapon = false;
                gm.Survival = true;
                gm.TwoPlayerSurvival = start.Mode == "2p-survival";
                gm.OnePlayer = !gm.TwoPlayerSurvival;
                break;
        }
        if (start.Map.HasValue) gm.map = start.Map.Value;
        if (start.WeaponBlue.HasValue) gm.weaponB = start.WeaponBlue.Value;
        if (start.WeaponRed.HasValue) gm.weaponR = start.WeaponRed.Value;
        if (start.Level.HasValue) gm.AiLevel = start.Level.Value;
        if (start.HealthBar.HasValue) gm.HealthBar = start.HealthBar.Value;

        // what "Go" and the fight timer do on the way in
        if (gm.map == GameBegin.HealthBarArena) gm.HealthBar = true;
        gm.CharCustomize = false;
        gm.nombreParty = 0;
        gm.GaucheVictory = 0;
        gm.DroiteVictory = 0;
        gm.home?.SetActive(true); // as "Go" shows it: the way back to the menu

        engine.LoadSceneNow(FightSceneIndex);
    }

    private static void Validate(QuickStart s)
    {
        if (Array.IndexOf(Modes, s.Mode) < 0)
            throw new ArgumentException($"unknown mode '{s.Mode}' (expected {string.Join(", ", Modes)})", nameof(s.Mode));
        Range(s.Map, 0, GameBegin.HighestArena, "map");
        Range(s.WeaponBlue, WeaponCatalogue.Random, WeaponCatalogue.Highest, "blue weapon");
        Range(s.WeaponRed, WeaponCatalogue.Random, WeaponCatalogue.Highest, "red weapon");
        Range(s.Level, 1, 9, "level");
    }

    private static void Range(int? value, int min, int max, string what)
    {
        if (value.HasValue && (value.Value < min || value.Value > max))
            throw new ArgumentException($"{what} {value.Value} is out of range ({min}..{max})");
    }
}
