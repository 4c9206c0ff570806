/*
 * Checks how AppInfo turns a locale name into an English language name, a two-letter code and a
 * region, and which source supplies that name. The first two tests pass the locale straight in.
 * The last one passes a runtime culture and a lookup function for environment variables, so its
 * result does not depend on the settings of the machine running it.
 */
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public sealed class AppInfoTests
{
    /// <summary>
    /// An underscore and a hyphen separate alike, anything after a dot or an at sign is dropped,
    /// and letter case is evened out: JA_jp gives ja and JP, sr_RS@latin gives sr and RS. A
    /// well-formed but unlisted code keeps its code and region and only its name is Unknown, while
    /// a name without a two-letter code yields empty strings for both.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "French", "fr", "FR")]
    [InlineData("de_DE.UTF-8", "German", "de", "DE")]
    [InlineData("de_AT", "German", "de", "AT")]
    [InlineData("pt-BR", "Portuguese", "pt", "BR")]
    [InlineData("en-US", "English", "en", "US")]
    [InlineData("en_GB.ISO-8859-1", "English", "en", "GB")]
    [InlineData("sr_RS@latin", "Serbian", "sr", "RS")]
    [InlineData("ca_ES.UTF-8@valencia", "Catalan", "ca", "ES")]
    [InlineData("zh-Hans-CN", "Chinese", "zh", "CN")]   // script before the region
    [InlineData("zh-Hant", "Chinese", "zh", "")]
    [InlineData("es-419", "Spanish", "es", "")]        // a numeric region is not a two-letter one
    [InlineData("nb_NO.UTF-8", "Norwegian", "nb", "NO")]
    [InlineData("nn_NO", "Norwegian", "nn", "NO")]
    [InlineData("iw_IL", "Hebrew", "he", "IL")]         // withdrawn code still reported by old systems
    [InlineData("in_ID", "Indonesian", "id", "ID")]
    [InlineData("JA_jp", "Japanese", "ja", "JP")]
    [InlineData("ga", "Irish", "ga", "")]
    [InlineData("mt_MT", "Maltese", "mt", "MT")]
    [InlineData("eu_ES", "Basque", "eu", "ES")]
    [InlineData("xx_YY", "Unknown", "xx", "YY")]        // well-formed but not a language the game names
    [InlineData("C.UTF-8", "Unknown", "", "")]
    [InlineData("C", "Unknown", "", "")]
    [InlineData("POSIX", "Unknown", "", "")]
    [InlineData("fil-PH", "Unknown", "", "")]           // no two-letter code
    [InlineData("", "Unknown", "", "")]
    [InlineData(null, "Unknown", "", "")]
    public void A_locale_gives_its_language_name_code_and_region(string locale, string language, string code, string region)
    {
        // Null and the empty string are accepted like any other unusable name and give Unknown
        // without throwing.
        var info = new AppInfo(locale);
        // Comparing tuples puts all three values into one failure message.
        Assert.Equal((language, code, region), (info.SystemLanguage, info.LanguageCode, info.Region));
    }

    /// <summary>
    /// Plain "no" is listed here beside the nb and nn rows above: all three codes must give
    /// Norwegian.
    /// </summary>
    [Theory]
    [InlineData("en", "English"), InlineData("fr", "French"), InlineData("de", "German"), InlineData("es", "Spanish")]
    [InlineData("it", "Italian"), InlineData("pt", "Portuguese"), InlineData("nl", "Dutch"), InlineData("pl", "Polish")]
    [InlineData("sv", "Swedish"), InlineData("da", "Danish"), InlineData("fi", "Finnish"), InlineData("no", "Norwegian")]
    [InlineData("cs", "Czech"), InlineData("sk", "Slovak"), InlineData("sl", "Slovenian"), InlineData("hu", "Hungarian")]
    [InlineData("ro", "Romanian"), InlineData("bg", "Bulgarian"), InlineData("el", "Greek"), InlineData("et", "Estonian")]
    [InlineData("lv", "Latvian"), InlineData("lt", "Lithuanian"), InlineData("is", "Icelandic"), InlineData("hr", "Croatian")]
    [InlineData("ru", "Russian"), InlineData("ja", "Japanese"), InlineData("zh", "Chinese"), InlineData("ko", "Korean")]
    [InlineData("ar", "Arabic"), InlineData("tr", "Turkish"), InlineData("uk", "Ukrainian"), InlineData("he", "Hebrew")]
    [InlineData("hi", "Hindi"), InlineData("id", "Indonesian"), InlineData("vi", "Vietnamese"), InlineData("th", "Thai")]
    [InlineData("ca", "Catalan"), InlineData("eu", "Basque"), InlineData("sr", "Serbian"), InlineData("ga", "Irish")]
    [InlineData("mt", "Maltese")]
    public void Every_language_the_game_localises_for_has_its_english_name(string code, string language)
    {
        // XX matches no row's own region, so the name has to come from the language code alone.
        Assert.Equal(language, new AppInfo(code + "_XX.UTF-8").SystemLanguage);
    }

    /// <summary>
    /// An empty variable is skipped just like an unset one: in the third row LC_ALL is empty and
    /// LC_MESSAGES decides. A variable that is set but names no language still ends the search, so
    /// "C.UTF-8" gives Unknown although LANG says Spanish.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "fr_FR.UTF-8", null, null, "German")]          // the runtime's culture comes first
    [InlineData("", "fr_FR.UTF-8", "it_IT", "es_ES", "French")]        // invariant culture: LC_ALL wins
    [InlineData("", "", "it_IT.UTF-8", "es_ES", "Italian")]            // then LC_MESSAGES
    [InlineData("", null, null, "es_ES.UTF-8", "Spanish")]             // then LANG
    [InlineData("", "C.UTF-8", null, "es_ES.UTF-8", "Unknown")]        // the first one set decides, even "C"
    [InlineData("", null, null, null, "Unknown")]
    public void Without_a_runtime_culture_the_posix_locale_variables_decide(
        string culture, string lcAll, string lcMessages, string lang, string language)
    {
        var env = new Dictionary<string, string> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // A null from the table is stored under its name and handed back as null, which is also
        // the answer for a name that is not in the dictionary, so both look unset to AppInfo.
        var info = new AppInfo(culture, name => env.TryGetValue(name, out var v) ? v : null);
        Assert.Equal(language, info.SystemLanguage);
    }
}
