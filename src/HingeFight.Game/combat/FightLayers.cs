namespace HingeFight.Game;

/// <summary>The physics layers of the game's scenes, by role; each number is written here and nowhere else.</summary>
public static class FightLayers
{
    /// <summary>Scenery and neutral objects.</summary>
    public const int Default = 0;
    /// <summary>Buttons, bars and captions: hit by touches only, touching nothing.</summary>
    public const int Ui = 5;
    /// <summary>Fighter 1's body parts (in survival, the humans').</summary>
    public const int Body1 = 8;
    /// <summary>Fighter 1's weapon.</summary>
    public const int Weapon1 = 9;
    /// <summary>Solid surfaces of the arenas; the bouncing laser sounds on them; a bomb's fuse shortens on them unless they are ground.</summary>
    public const int Surface = 10;
    /// <summary>Fighter 2's body parts, and the survival enemies'.</summary>
    public const int Body2 = 11;
    /// <summary>Fighter 2's weapon.</summary>
    public const int Weapon2 = 12;
    /// <summary>Surfaces that the grapnel's hook grabs; the arena's limits.</summary>
    public const int Limits = 16;
    /// <summary>Fighter 1's further weapon layer: boot parts, and the weapon during some special moves.</summary>
    public const int Special1 = 18;
    /// <summary>The same for fighter 2.</summary>
    public const int Special2 = 19;
    /// <summary>Out of play for a while: touches neither fighter nor any weapon, only the arena.</summary>
    public const int OutOfPlay = 20;

    /// <summary>The number of layers an object may be on (0..31).</summary>
    public const int Count = 32;

    /// <summary>The collision-mask bit of a layer.</summary>
    public static int Bit(int layer) => 1 << layer;

    /// <summary>The body layer of a side (false fighter 1, true fighter 2).</summary>
    public static int BodyOf(bool playerTwo) => playerTwo ? Body2 : Body1;

    /// <summary>The weapon layer of a side.</summary>
    public static int WeaponOf(bool playerTwo) => playerTwo ? Weapon2 : Weapon1;

    /// <summary>The special-move weapon layer of a side.</summary>
    public static int SpecialOf(bool playerTwo) => playerTwo ? Special2 : Special1;
}
