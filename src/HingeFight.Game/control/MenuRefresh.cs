/*
 * Redraws the menu from the selection fields held by the other parts of this class; nothing here
 * changes the selection itself. RefreshMenu is the entry point and runs the helpers in a fixed
 * order, the shared pieces first and the two sides last. Each helper looks its scene objects up
 * again by name or component, then writes their active state, sprite, colour or text. Skin1, Skin2
 * and the two weapon labels are class fields refilled on the way, so a refresh also renews those
 * references.
 */
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>The menu refresh: the selection screen redrawn from the selection state.</summary>
public partial class GameManager
{
    private static readonly Colour OpaqueBlack = new(0, 0, 0, 1);
    private static readonly Colour OpaqueWhite = new(1, 1, 1, 1);

    // lookups reuse these lists, so a refresh does not allocate
    private readonly List<SceneObject> lookupBuffer = new();
    /// <summary>
    /// Each component type has its own list, while lookupBuffer serves every lookup by name, so a
    /// result from it must be used up before the next such lookup.
    /// </summary>
    private readonly List<global::HingeFight.Game.map> previewBuffer = new();
    private readonly List<ArmeBleu> blueWeaponBuffer = new();
    private readonly List<ArmeRouge> redWeaponBuffer = new();
    private readonly List<SkinBleu> blueAccessoryBuffer = new();
    private readonly List<SkinRouge> redAccessoryBuffer = new();

    /// <summary>
    /// Redraws the selection screen: handedness, arena preview, options, outlines, then each side's label,
    /// weapon icon and accessory. A piece that is missing from the scene stops only its own part.
    /// </summary>
    public void RefreshMenu()
    {
        RefreshHandedness();
        RefreshArenaPreview();
        RefreshOptions();
        RefreshOutline(ObjectNames.OutlineBlue, Outline1, skinColor);
        RefreshOutline(ObjectNames.OutlineRed, Outline2, skinColor2);
        // The blue figure is found and painted here and not in RefreshLeftSide, so it gets its
        // colour even when the left weapon label is missing.
        Skin1 = Engine.Find(ObjectNames.FigureBlue);
        // a reloaded menu draws its figures in the scene's colours: show the ones the fighters will wear
        PaintFigure(Skin1, skinColor);
        RefreshRightSide();
        RefreshLeftSide();
    }

    /// <summary>
    /// A null figure or one without a sprite is skipped, so callers can pass the result of a lookup
    /// unchecked.
    /// </summary>
    private static void PaintFigure(SceneObject figure, Colour colour)
    {
        var sprite = figure?.GetComponent<Sprite>();
        if (sprite != null) sprite.Colour = colour;
    }

    private void SetSpritesActive(string name, bool active)
    {
        var found = MenuLookup.Sprites(Engine, name, lookupBuffer);
        for (int i = 0; i < found.Count; i++) found[i].SetActive(active);
    }

    /// <summary>
    /// With two players both signs are off; with one player exactly one condition holds, chosen by
    /// LeftUser.
    /// </summary>
    private void RefreshHandedness()
    {
        SetSpritesActive(ObjectNames.LeftHanded, OnePlayer && LeftUser);
        SetSpritesActive(ObjectNames.RightHanded, OnePlayer && !LeftUser);
    }

    private void RefreshArenaPreview()
    {
        var previews = MenuLookup.All(Engine, true, previewBuffer);
        for (int i = 0; i < previews.Count; i++)
        {
            var preview = previews[i];
            // In survival the preview numbered -1 is on whatever map holds; outside survival only
            // a number equal to map counts.
            preview.Object.SetActive(preview.MapNum == map || (Survival && preview.MapNum == -1));
        }
    }

    private void RefreshOptions()
    {
        SetSpritesActive(ObjectNames.HealthOn, HealthBar);
        SetSpritesActive(ObjectNames.HealthOff, !HealthBar);
        // the same-weapon option is only offered while both weapons are Random, outside survival
        bool offered = weaponB == WeaponCatalogue.Random && weaponR == WeaponCatalogue.Random && !Survival;
        // When the option is not offered both conditions are false, so neither the on nor the off
        // picture shows.
        SetSpritesActive(ObjectNames.RandomSameOn, offered && RandomSameWeapon);
        SetSpritesActive(ObjectNames.RandomSameOff, offered && !RandomSameWeapon);
    }

    private void RefreshOutline(string name, bool on, Colour fighterColour)
    {
        var found = MenuLookup.Sprites(Engine, name, lookupBuffer);
        for (int i = 0; i < found.Count; i++)
        {
            var sprite = found[i].GetComponent<Sprite>();
            // A hidden outline keeps its last colour, since the colour is only written when it is
            // turned on.
            sprite.Shown = on;
            // a black fighter gets a white outline, every other colour a black one
            if (on) sprite.Colour = fighterColour == OpaqueBlack ? OpaqueWhite : OpaqueBlack;
        }
    }

    /// <summary>
    /// The checks run in order and each return skips everything below it: with the panel inactive,
    /// Skin2 and WeaponRedText keep their earlier values.
    /// </summary>
    private void RefreshRightSide()
    {
        var panel = MenuLookup.Panel(Engine, ObjectNames.PlayerRight);
        if (panel == null || !panel.ActiveInScene) return;

        var caption = Engine.Find(ObjectNames.SecondPlayerText)?.GetComponent<TextLabel>();
        if (caption == null) return;
        caption.Text = player2Te;

        // Only one-player mode touches the level button, turning on its collider and picture; with
        // two players this method leaves it as it is. If the button is missing in one-player mode,
        // the figure, weapon and accessory below are not refreshed either.
        if (OnePlayer)
        {
            var level = Engine.Find(ObjectNames.AiLevelButton);
            if (level == null) return;
            var hit = level.GetComponent<Collider>();
            if (hit != null) hit.Enabled = true;
            var picture = level.GetComponent<Sprite>();
            if (picture != null) picture.Shown = true;
        }

        Skin2 = Engine.Find(ObjectNames.FigureRed);
        PaintFigure(Skin2, skinColor2);
        WeaponRedText = Engine.Find(ObjectNames.WeaponTextRed)?.GetComponent<TextLabel>();
        if (WeaponRedText == null) return;

        var weapons = MenuLookup.All(Engine, false, redWeaponBuffer);
        // All icons are hidden before the match is shown, so the previous choice disappears and a
        // number without an icon leaves none visible. With weaponR at 3, the first pass hides
        // every icon and the second shows those whose num is 3.
        for (int i = 0; i < weapons.Count; i++) ShowSprite(weapons[i].Object, false);
        for (int i = 0; i < weapons.Count; i++)
            if (weapons[i].num == weaponR) ShowSprite(weapons[i].Object, true);
        ApplyWeaponName(WeaponRedText, weaponR);

        var accessories = MenuLookup.All(Engine, false, redAccessoryBuffer);
        for (int i = 0; i < accessories.Count; i++) ShowSprite(accessories[i].Object, false);
        for (int i = 0; i < accessories.Count; i++)
            if (accessories[i].num == AccesorieR) ShowAccessory(accessories[i].Object, AccesorieR, skinColor2);
    }

    /// <summary>
    /// Mirrors the right side without its panel, caption and level button steps. A missing label
    /// ends the method before the icons, and WeaponBlueText is then null.
    /// </summary>
    private void RefreshLeftSide()
    {
        WeaponBlueText = Engine.Find(ObjectNames.WeaponTextBlue)?.GetComponent<TextLabel>();
        if (WeaponBlueText == null) return;

        var weapons = MenuLookup.All(Engine, false, blueWeaponBuffer);
        for (int i = 0; i < weapons.Count; i++) ShowSprite(weapons[i].Object, false);
        for (int i = 0; i < weapons.Count; i++)
            if (weapons[i].num == weaponB) ShowSprite(weapons[i].Object, true);
        ApplyWeaponName(WeaponBlueText, weaponB);

        var accessories = MenuLookup.All(Engine, false, blueAccessoryBuffer);
        for (int i = 0; i < accessories.Count; i++) ShowSprite(accessories[i].Object, false);
        for (int i = 0; i < accessories.Count; i++)
            if (accessories[i].num == AccesorieB) ShowAccessory(accessories[i].Object, AccesorieB, skinColor);
    }

    /// <summary>Accessory 1 is drawn in the fighter's own colour.</summary>
    public const int FighterColouredAccessory = 1;

    /// <summary>
    /// Accessory 1 takes the fighter's colour before it is shown; any other number keeps the colour
    /// its sprite already has.
    /// </summary>
    private static void ShowAccessory(SceneObject o, int accessory, Colour fighterColour)
    {
        var sprite = o.GetComponent<Sprite>();
        if (sprite == null) return;
        if (accessory == FighterColouredAccessory) sprite.Colour = fighterColour;
        sprite.Shown = true;
    }

    /// <summary>
    /// Switches only the sprite's drawing, unlike SetSpritesActive, which switches the whole
    /// object.
    /// </summary>
    private static void ShowSprite(SceneObject o, bool shown)
    {
        var sprite = o.GetComponent<Sprite>();
        if (sprite != null) sprite.Shown = shown;
    }

    private static void ApplyWeaponName(TextLabel label, int weapon)
    {
        label.Text = WeaponName(weapon);
        int size = WeaponFontSize(weapon);
        // A size of zero or less means no size of its own: the label then keeps the font size it
        // had, which may come from the weapon shown before.
        if (size > 0) label.FontSize = size;
    }
}
