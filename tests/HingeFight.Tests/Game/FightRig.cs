using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>
/// A fresh run of the real game (its own data directory, the single instances forgotten) taken straight into a
/// fight with the quick start. Until the first frame the fight's setup has not run, so a test may still change
/// the selection or the scene after <see cref="Start"/>.
/// </summary>
internal sealed class FightRig
{
    public readonly Engine Engine;
    public readonly string DataDir;

    public FightRig(int seed = 1)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "hingefight-fight-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Engine = new Engine(new EngineOptions
        {
            LogToStandardError = false, DataDirectory = DataDir, Seed = seed, App = new AppInfo("en_US.UTF-8"),
        });
        GameContent.Register(Engine);
    }

    public FightRig Start(string mode, int? map = null, bool? healthBar = null, int? weaponBlue = null, int? weaponRed = null,
        int? level = null)
    {
        GameContent.Start(Engine, new QuickStart
        {
            Mode = mode, Map = map, HealthBar = healthBar, WeaponBlue = weaponBlue, WeaponRed = weaponRed, Level = level,
        });
        return this;
    }

    public GameManager Gm => GameManager.InstanceOf(Engine);

    public GameBegin Begin => Engine.FindObjectOfType<GameBegin>(includeInactive: true);

    /// <summary>Frames of one physics step each.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame(0.02f);
    }

    /// <summary>The one object of that name, inactive ones included (templates not).</summary>
    public SceneObject One(string name)
    {
        var all = Engine.FindAll(name, includeInactive: true);
        Assert.True(all.Count == 1, $"expected one '{name}', found {all.Count}");
        return all[0];
    }

    /// <summary>Live (cloned) top-level objects of that name.</summary>
    public List<SceneObject> LiveRoots(string name)
    {
        var list = new List<SceneObject>();
        foreach (var r in Engine.Roots)
            if (r.Name == name && !r.IsDestroyed) list.Add(r);
        return list;
    }

    public int LogCount(string line)
    {
        int n = 0;
        foreach (var l in Engine.Log.Lines)
            if (l == line) n++;
        return n;
    }
}
