using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>A world of falling figures, shown until the menu exists.</summary>
public static class DemoScene
{
    public static void Build(Engine engine)
    {
        engine.CreateObject("Demo");
    }
}
