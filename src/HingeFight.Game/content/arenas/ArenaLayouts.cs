using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// The layouts of the 31 arenas (Map1..Map31, in ArenaLayouts.Maps1To8.cs to ArenaLayouts.Maps25To31.cs) and of the
/// survival arena (SurvivalLayout.cs), with the pieces they share. Both the playable templates
/// (<see cref="Arenas"/>) and the menu previews (<see cref="ArenaPreviews"/>) are made from them.
/// Coordinates: the fighters start at (-8.45, 0) and (8.45, 0), feet at y = 0; the opening view spans
/// about x -20.8..20.8 and y -9..14.4.
/// </summary>
public static partial class ArenaLayouts
{
    public const int Count = GameBegin.TemplateCount;

    /// <summary>Where the fighters stand at the start, feet at y = 0.</summary>
    public const float SpawnX = 8.45f;

    private static readonly Dictionary<int, ArenaLayout> cache = new();
    private static ArenaLayout survival;

    /// <summary>The layout of template Map<paramref name="mapNumber"/> (1..31). Layouts are made once and shared: do not change them.</summary>
    public static ArenaLayout For(int mapNumber)
    {
        if (mapNumber < 1 || mapNumber > Count) throw new ArgumentOutOfRangeException(nameof(mapNumber));
        lock (cache)
        {
            if (!cache.TryGetValue(mapNumber, out var layout))
            {
                layout = Make(mapNumber);
                cache[mapNumber] = layout;
            }
            return layout;
        }
    }

    /// <summary>The survival arena's fixed part (the generator adds its rows in the fight).</summary>
    public static ArenaLayout Survival()
    {
        lock (cache) return survival ??= MakeSurvival();
    }

    /// <summary>The makers of Map1..Map31, in order (ArenaLayouts.Maps*.cs).</summary>
    private static readonly Func<ArenaLayout>[] Makers =
    {
        Map1, Map2, Map3, Map4, Map5, Map6, Map7, Map8, Map9, Map10, Map11, Map12, Map13, Map14, Map15, Map16,
        Map17, Map18, Map19, Map20, Map21, Map22, Map23, Map24, Map25, Map26, Map27, Map28, Map29, Map30, Map31,
    };

    private static ArenaLayout Make(int n) => Makers[n - 1]();

    // ------------------------------------------------------------ shared bits

    private static Vector2 V(float x, float y) => new(x, y);
    private static Colour Rgb(int r, int g, int b) => Colour.Rgb(r, g, b);

    private static readonly Colour Lava = Rgb(255, 96, 20);
    private static readonly Colour LavaCrest = Rgb(255, 200, 60);
    private static readonly Colour Water = Rgb(40, 110, 215);
    private static readonly Colour WaterCrest = Rgb(170, 215, 255);
    private static readonly Colour Steel = Rgb(150, 155, 165);
    private static readonly Colour Bouncy = Rgb(80, 230, 90);

    /// <summary>Depth of the liquid end zones that fill the bottom of many arenas.</summary>
    private const float PoolDepth = 5f;
    /// <summary>Half the width of bottom pools: far wider than the view, so nothing falls past them.</summary>
    private const float PoolHalfWidth = 48f;

    /// <summary>A trigger end zone of liquid across the whole bottom, its surface at <paramref name="top"/>.</summary>
    private static void Pool(ArenaLayout l, float top, Colour body, Colour crest, bool bomb = false)
    {
        var zone = l.End(0, top - PoolDepth / 2, PoolHalfWidth * 2, PoolDepth, body, bomb: bomb);
        zone.Order = -1;
        l.Decor(0, top - PoolDepth / 2, ArenaDecor.Waves(PoolHalfWidth * 2, PoolDepth, body, crest), Colour.White, -1);
    }

    /// <summary>A solid strip of spikes lying on a surface at <paramref name="top"/>.</summary>
    private static ArenaPiece Spikes(ArenaLayout l, float x, float top, float w, Colour c, bool pair = false, bool bomb = false)
    {
        const float h = 0.8f;
        var zone = pair ? l.EndPair(x, top + h / 2 - 0.2f, w, h - 0.4f, Colour.Clear, solid: true, bomb: bomb)
                        : l.End(x, top + h / 2 - 0.2f, w, h - 0.4f, Colour.Clear, solid: true, bomb: bomb);
        if (pair) l.DecorPair(x, top + h / 2, ArenaDecor.Spikes(w, h, Colour.White), c, 1);
        else l.Decor(x, top + h / 2, ArenaDecor.Spikes(w, h, Colour.White), c, 1);
        return zone;
    }
}
