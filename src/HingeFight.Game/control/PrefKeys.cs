using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>The keys under which the game keeps its settings and progress in the preference store.</summary>
public static class PrefKeys
{
    /// <summary>The skin set: an integer whose bit n unlocks every accessory of unlock number n.</summary>
    public const string Skin = "skin";
    /// <summary>The best survival score (a float).</summary>
    public const string HighScore = "HighScore";
    /// <summary>1 once the player answered the consent question.</summary>
    public const string ConsentAnswered = "Eu";
    /// <summary>1 when the player accepted personalised adverts, 0 when refused.</summary>
    public const string PersonalisedAds = "PersoAd";
    /// <summary>1 once the rating prompt was answered.</summary>
    public const string HasRated = "hasRated";
    /// <summary>1 once the controls screen was shown at the first launch.</summary>
    public const string ControlsShown = "controlsShown";
    /// <summary>The music's and the effects' volume, in percent (0..100).</summary>
    public const string MusicVolume = "musicVolume", EffectsVolume = "effectsVolume";

    /// <summary>The key of a player's (0 left, 1 right) stored steering control: "bindP1Up" .. "bindP2Hold".</summary>
    public static string Binding(int player, SteeringAction action) => BindingKeys[player, (int)action];

    private static readonly string[,] BindingKeys = MakeBindingKeys();

    private static string[,] MakeBindingKeys()
    {
        var keys = new string[SteeringBindings.Players, SteeringBindings.Actions];
        for (int p = 0; p < SteeringBindings.Players; p++)
            for (int a = 0; a < SteeringBindings.Actions; a++)
                keys[p, a] = $"bindP{p + 1}{(SteeringAction)a}";
        return keys;
    }
}
