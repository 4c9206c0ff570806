using System.Globalization;
using HingeFight.Platform;

#pragma warning disable CS8981 // the game's own lower-case names

namespace HingeFight.Game;

/// <summary>
/// A diagnostic label: what the game sees of the player's system, chosen by <see cref="numAffichage"/>: 0 the
/// language, 1 the name of the engine's language number 10 ("English"), 2 the region's own name, 3 and 4 its
/// three- and two-letter codes. Any other value leaves the label as it is.
/// </summary>
public class framePers : Behaviour
{
    public TextLabel TextFps;
    public int numAffichage;

    /// <summary>Language number 10 of the engine's list.</summary>
    public const string LanguageTen = "English";

    protected override void OnFirstUpdate()
    {
        TextFps ??= GetComponent<TextLabel>();
        if (TextFps == null) return;
        var text = Describe(Engine.App, numAffichage);
        if (text != null) TextFps.Text = text;
    }

    /// <summary>The text for a selector, or null for a selector that shows nothing.</summary>
    public static string Describe(AppInfo app, int selector)
    {
        switch (selector)
        {
            case 0: return app?.SystemLanguage ?? AppInfo.UnknownLanguage;
            case 1: return LanguageTen;
            case 2: return Region(app)?.NativeName ?? AppInfo.UnknownLanguage;
            case 3: return Region(app)?.ThreeLetterISORegionName ?? AppInfo.UnknownLanguage;
            case 4: return Region(app)?.TwoLetterISORegionName ?? AppInfo.UnknownLanguage;
            default: return null;
        }
    }

    private static RegionInfo Region(AppInfo app)
    {
        if (app == null || string.IsNullOrEmpty(app.Region)) return null;
        try
        {
            return new RegionInfo(app.Region);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
