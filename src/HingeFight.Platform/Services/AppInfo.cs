using System.Globalization;

namespace HingeFight.Platform;

/// <summary>
/// Facts about the player's system that the game asks for: the language (as an English name such as
/// "French"), its two-letter code and the two-letter region. Taken from the process's UI culture, or,
/// when the runtime reports none, from the POSIX locale variables (LC_ALL, LC_MESSAGES, LANG).
/// </summary>
public sealed class AppInfo
{
    public const string UnknownLanguage = "Unknown";

    private static readonly Dictionary<string, string> LanguageNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["af"] = "Afrikaans",
        ["ar"] = "Arabic",
        ["be"] = "Belarusian",
        ["bg"] = "Bulgarian",
        ["bn"] = "Bengali",
        ["bs"] = "Bosnian",
        ["ca"] = "Catalan",
        ["cs"] = "Czech",
        ["cy"] = "Welsh",
        ["da"] = "Danish",
        ["de"] = "German",
        ["el"] = "Greek",
        ["en"] = "English",
        ["es"] = "Spanish",
        ["et"] = "Estonian",
        ["eu"] = "Basque",
        ["fa"] = "Persian",
        ["fi"] = "Finnish",
        ["fo"] = "Faroese",
        ["fr"] = "French",
        ["ga"] = "Irish",
        ["gl"] = "Galician",
        ["he"] = "Hebrew",
        ["hi"] = "Hindi",
        ["hr"] = "Croatian",
        ["hu"] = "Hungarian",
        ["hy"] = "Armenian",
        ["id"] = "Indonesian",
        ["is"] = "Icelandic",
        ["it"] = "Italian",
        ["ja"] = "Japanese",
        ["ka"] = "Georgian",
        ["kk"] = "Kazakh",
        ["ko"] = "Korean",
        ["lb"] = "Luxembourgish",
        ["lt"] = "Lithuanian",
        ["lv"] = "Latvian",
        ["mk"] = "Macedonian",
        ["ms"] = "Malay",
        ["mt"] = "Maltese",
        ["nb"] = "Norwegian",
        ["nl"] = "Dutch",
        ["nn"] = "Norwegian",
        ["no"] = "Norwegian",
        ["pl"] = "Polish",
        ["pt"] = "Portuguese",
        ["ro"] = "Romanian",
        ["ru"] = "Russian",
        ["sk"] = "Slovak",
        ["sl"] = "Slovenian",
        ["sq"] = "Albanian",
        ["sr"] = "Serbian",
        ["sv"] = "Swedish",
        ["sw"] = "Swahili",
        ["ta"] = "Tamil",
        ["th"] = "Thai",
        ["tr"] = "Turkish",
        ["uk"] = "Ukrainian",
        ["ur"] = "Urdu",
        ["vi"] = "Vietnamese",
        ["zh"] = "Chinese",
    };

    // Withdrawn codes that old systems still report.
    private static readonly Dictionary<string, string> LegacyCodes = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["iw"] = "he",
        ["in"] = "id",
        ["ji"] = "yi",
    };

    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>The player's system, from the process locale.</summary>
    public AppInfo() : this(CultureInfo.CurrentUICulture.Name, Environment.GetEnvironmentVariable) { }

    /// <summary>A fixed locale such as "de_DE.UTF-8", "pt-BR" or "C".</summary>
    public AppInfo(string locale)
    {
        Apply(locale);
    }

    /// <param name="cultureName">The runtime's UI culture name ("" for the invariant culture).</param>
    /// <param name="getEnvironment">Reads an environment variable (null when unset).</param>
    internal AppInfo(string cultureName, Func<string, string> getEnvironment)
    {
        if (!string.IsNullOrEmpty(cultureName))
        {
            Apply(cultureName);
            return;
        }
        // POSIX order: the first of these that is set decides, even if it names no language ("C").
        foreach (string variable in LocaleVariables)
        {
            string value = getEnvironment(variable);
            if (!string.IsNullOrEmpty(value))
            {
                Apply(value);
                return;
            }
        }
        Apply(null);
    }

    /// <summary>The locale text this was read from (null if none).</summary>
    public string Locale { get; private set; }

    /// <summary>The language's English name, e.g. "German"; "Unknown" when there is none or it is not known.</summary>
    public string SystemLanguage { get; private set; }

    /// <summary>The two-letter ISO 639-1 language code in lower case, e.g. "de"; "" when unknown.</summary>
    public string LanguageCode { get; private set; }

    /// <summary>The two-letter region in upper case, e.g. "DE"; "" when unknown.</summary>
    public string Region { get; private set; }

    private void Apply(string locale)
    {
        Locale = locale;
        Parse(locale, out string code, out string region);
        LanguageCode = code;
        Region = region;
        SystemLanguage = code.Length > 0 && LanguageNames.TryGetValue(code, out string name) ? name : UnknownLanguage;
    }

    /// <summary>
    /// Splits a POSIX locale ("fr_FR.UTF-8", "sr_RS@latin") or a culture tag ("pt-BR", "zh-Hans-CN")
    /// into a lower-case two-letter language code and an upper-case two-letter region, each "" if absent.
    /// </summary>
    internal static void Parse(string locale, out string languageCode, out string region)
    {
        languageCode = "";
        region = "";
        if (string.IsNullOrWhiteSpace(locale)) return;

        string text = locale.Trim();
        int cut = text.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) text = text.Substring(0, cut);
        if (text.Equals("C", StringComparison.OrdinalIgnoreCase) || text.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
            return;

        string[] parts = text.Split('_', '-');
        string language = parts[0].ToLowerInvariant();
        if (language.Length != 2 || !IsAsciiLetters(language)) return;
        if (LegacyCodes.TryGetValue(language, out string modern)) language = modern;
        languageCode = language;

        // After the language: an optional four-letter script ("Hans"), then the region.
        int next = 1;
        if (next < parts.Length && parts[next].Length == 4 && IsAsciiLetters(parts[next])) next++;
        if (next < parts.Length && parts[next].Length == 2 && IsAsciiLetters(parts[next]))
            region = parts[next].ToUpperInvariant();
    }

    private static bool IsAsciiLetters(string s)
    {
        foreach (char c in s)
            if (!char.IsAsciiLetter(c)) return false;
        return true;
    }
}
