using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The player's own settings in the preference file: the steering controls of both players and the music and
/// effects volumes. Read once when the game starts; each change is written at once. A stored value that cannot
/// be read (an unknown control, a reserved or repeated one, a volume out of 0..100) is left to its default, with
/// a log line, and the rest of the settings still load.
/// </summary>
public static class PlayerSettings
{
    public const int DefaultVolumePercent = 100;

    /// <summary>Reads the stored settings into the engine's bindings and audio levels.</summary>
    public static void Load(Engine e)
    {
        var prefs = e.Prefs;
        e.AudioLevels.Music = ReadPercent(e, PrefKeys.MusicVolume) / 100f;
        e.AudioLevels.Effects = ReadPercent(e, PrefKeys.EffectsVolume) / 100f;

        var table = new InputControl[SteeringBindings.Players, SteeringBindings.Actions];
        var unreadable = new List<(int, SteeringAction)>();
        for (int p = 0; p < SteeringBindings.Players; p++)
            for (int a = 0; a < SteeringBindings.Actions; a++)
            {
                var action = (SteeringAction)a;
                string key = PrefKeys.Binding(p, action);
                table[p, a] = SteeringBindings.Default(p, action);
                if (!prefs.HasKey(key)) continue;
                string text = prefs.GetString(key, null);
                if (text != null && InputControl.TryParse(text, out var c)) table[p, a] = c;
                else
                {
                    e.Log.Log($"settings: the stored control {key} ({Shown(text)}) cannot be read: player {p + 1}'s {Name(action)} is back to {SteeringBindings.Default(p, action).Label}");
                    table[p, a] = default;
                }
            }
        var replaced = new List<(int Player, SteeringAction Action)>();
        e.Input.Steering.Load(table, replaced);
        foreach (var (p, action) in replaced)
            if (!table[p, (int)action].IsNone)
                e.Log.Log($"settings: the stored control {PrefKeys.Binding(p, action)} ({table[p, (int)action]}) is reserved or already used: player {p + 1}'s {Name(action)} is {e.Input.Steering[p, action].Label}");
    }

    private static int ReadPercent(Engine e, string key)
    {
        var prefs = e.Prefs;
        if (!prefs.HasKey(key)) return DefaultVolumePercent;
        int v = prefs.GetInt(key, int.MinValue);
        if (v >= 0 && v <= 100) return v;
        e.Log.Log($"settings: the stored volume {key} is not a whole percent from 0 to 100: it is back to {DefaultVolumePercent} %");
        return DefaultVolumePercent;
    }

    private static string Shown(string text) => text == null ? "not a text" : "'" + PrivacyStatement.Shorten(text, 40) + "'";

    /// <summary>How a settings row and a log line name an action: "up", "hold".</summary>
    public static string Name(SteeringAction a) => a.ToString().ToLowerInvariant();

    /// <summary>The music's volume in percent.</summary>
    public static int MusicPercent(Engine e) => (int)MathF.Round(e.AudioLevels.Music * 100);

    public static int EffectsPercent(Engine e) => (int)MathF.Round(e.AudioLevels.Effects * 100);

    public static void SetMusicPercent(Engine e, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        e.AudioLevels.Music = percent / 100f;
        e.Prefs.SetInt(PrefKeys.MusicVolume, percent);
    }

    public static void SetEffectsPercent(Engine e, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        e.AudioLevels.Effects = percent / 100f;
        e.Prefs.SetInt(PrefKeys.EffectsVolume, percent);
    }

    /// <summary>Writes the bindings that differ from what the file holds: a default one as no key at all.</summary>
    public static void SaveBindings(Engine e)
    {
        var prefs = e.Prefs;
        var steering = e.Input.Steering;
        for (int p = 0; p < SteeringBindings.Players; p++)
            for (int a = 0; a < SteeringBindings.Actions; a++)
            {
                var action = (SteeringAction)a;
                string key = PrefKeys.Binding(p, action);
                var c = steering[p, action];
                if (c == SteeringBindings.Default(p, action))
                {
                    if (prefs.HasKey(key)) prefs.DeleteKey(key);
                }
                else if (!prefs.HasKey(key) || prefs.GetString(key, null) != c.ToString()) prefs.SetString(key, c.ToString());
            }
    }
}
