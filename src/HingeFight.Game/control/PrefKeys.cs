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
}
