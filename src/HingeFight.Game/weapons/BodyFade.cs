using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Fades a fighter's body and moves it on or off the play layers, for the dashes that make a fighter untouchable
/// for a while: every shown sprite under the fighter's root except the weapons' own pictures (which stay on their
/// weapon layers) gets the alpha and its object the layer.
/// </summary>
public static class BodyFade
{
    /// <summary>Sets alpha and layer on every body sprite under <paramref name="root"/>; <paramref name="found"/> is reused.</summary>
    public static void Apply(SceneObject root, float alpha, int layer, List<Sprite> found)
    {
        if (root == null) return;
        found.Clear();
        Collect(root, found);
        for (int i = 0; i < found.Count; i++)
        {
            var s = found[i];
            s.Colour = s.Colour.WithAlpha(alpha);
            s.Object.Layer = layer;
        }
    }

    /// <summary>
    /// Gives <paramref name="found"/> room for every sprite under <paramref name="root"/> (shown or not), so that
    /// fading in the middle of a fight never grows it.
    /// </summary>
    public static void Reserve(SceneObject root, List<Sprite> found)
    {
        if (root == null) return;
        int n = CountAll(root);
        if (found.Capacity < n) found.Capacity = n;
    }

    private static int CountAll(SceneObject o)
    {
        int n = 0;
        var cs = o.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Sprite) n++;
        var ch = o.Children;
        for (int i = 0; i < ch.Count; i++) n += CountAll(ch[i]);
        return n;
    }

    /// <summary>The body layer a fighter's parts go back to: fighter 2's is fighter 1's in two-player survival.</summary>
    public static int HomeLayer(bool playerTwo, GameManager gm) =>
        playerTwo && !(gm != null && gm.TwoPlayerSurvival) ? FightLayers.Body2 : FightLayers.Body1;

    private static void Collect(SceneObject o, List<Sprite> found)
    {
        if (!o.ActiveInScene || IsWeaponLayer(o.Layer)) return;
        var cs = o.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Sprite s) found.Add(s);
        var ch = o.Children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i], found);
    }

    private static bool IsWeaponLayer(int l) =>
        l == FightLayers.Weapon1 || l == FightLayers.Weapon2 || l == FightLayers.Special1 || l == FightLayers.Special2;
}
