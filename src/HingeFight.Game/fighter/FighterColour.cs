using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Paints a fighter's limbs in the colour picked in the menu (<c>skinColor</c> for fighter 1, <c>skinColor2</c>
/// for fighter 2), before the fight's first update. Outline pieces and accessories keep their own colours.
/// </summary>
public class FighterColour : Behaviour
{
    /// <summary>False on fighter 1 (blue, left), true on fighter 2 (red, right).</summary>
    public bool PlayerOneOrTwo;

    /// <summary>The limb sprites that take the fighter's colour.</summary>
    public Sprite[] Parts;

    protected override void OnFirstUpdate()
    {
        var manager = Find(ObjectNames.GameManager)?.GetComponent<GameManager>();
        if (manager == null || Parts == null) return;
        var colour = PlayerOneOrTwo ? manager.skinColor2 : manager.skinColor;
        for (int i = 0; i < Parts.Length; i++)
            if (Parts[i] != null) Parts[i].Colour = colour;
    }
}
