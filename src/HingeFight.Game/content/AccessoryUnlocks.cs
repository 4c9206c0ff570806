namespace HingeFight.Game.content;

/// <summary>
/// Which bit of the skin set opens each of the 30 accessories. Bit 0 is always set, so its accessories are free.
/// The end of a fight may add any bit from 1 to 26; a device that has unlocked nothing yet but has a best survival
/// score above 5 gets bits 13 to 22 for the run, so those ten are the survivor's trophies (crowns, helmets,
/// halo...). Bits 25 and 26 open nothing: a fight that draws one of them wins nothing visible.
/// </summary>
public static class AccessoryUnlocks
{
    /// <summary>The bit that is set on every device.</summary>
    public const int FreeBit = 0;
    /// <summary>The bits a best survival score above 5 opens.</summary>
    public const int FirstSurvivorBit = 13, LastSurvivorBit = 22;

    /// <summary>The unlocking bit of each accessory, by number (names as in <see cref="AccessoryPictures.Names"/>).</summary>
    private static readonly int[] UnlockNums =
    {
        FreeBit, // 0 none
        FreeBit, // 1 spiky hair
        15,      // 2 crown
        FreeBit, // 3 sunglasses
        14,      // 4 horns
        13,      // 5 halo
        FreeBit, // 6 cap
        1,       // 7 party hat
        FreeBit, // 8 headband
        16,      // 9 viking
        2,       // 10 cowboy
        17,      // 11 wizard
        3,       // 12 bunny ears
        4,       // 13 cat ears
        5,       // 14 moustache
        18,      // 15 pirate
        6,       // 16 chef
        FreeBit, // 17 beanie
        19,      // 18 top hat
        7,       // 19 antennae
        8,       // 20 bow
        9,       // 21 flower
        10,      // 22 mohawk
        20,      // 23 knight
        21,      // 24 ninja
        11,      // 25 propeller
        12,      // 26 santa
        23,      // 27 graduate
        24,      // 28 headphones
        22,      // 29 unicorn
    };

    /// <summary>The bit that opens accessory <paramref name="num"/> (0..29).</summary>
    public static int UnlockNumOf(int num) => UnlockNums[num];
}
