namespace HingeFight.Platform;

/// <summary>Names of the drawing layers, bottom to top.</summary>
public static class DrawLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Foreground = "Foreground";

    /// <summary>0 for the background, 2 for the foreground, 1 for anything else.</summary>
    public static int Rank(string layer) => layer switch
    {
        Background => 0,
        Foreground => 2,
        _ => 1,
    };
}
