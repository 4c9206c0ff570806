using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>A fight started straight from the command line, as the menu would set it up.</summary>
public sealed class QuickStart
{
    /// <summary>"1p", "2p", "survival" or "2p-survival".</summary>
    public string Mode;
    public int? Map;
    public int? WeaponBlue, WeaponRed;
    public int? Level;
    public bool? HealthBar;
}

/// <summary>The game's scenes, registered with the engine.</summary>
public static class GameContent
{
    /// <summary>Build index of the scene the application opens.</summary>
    public static int FirstScene => 0;

    public static void Register(Engine engine)
    {
        engine.RegisterScene(new SceneDefinition(0, "Demo", content.DemoScene.Build));
    }

    /// <summary>Sets up the selection and loads the fight scene at once.</summary>
    public static void Start(Engine engine, QuickStart start)
    {
        throw new NotSupportedException("quick start needs the fight scene, which is not built yet");
    }
}
