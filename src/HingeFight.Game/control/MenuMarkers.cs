using HingeFight.Platform;

#pragma warning disable CS8981 // the game's own lower-case names

namespace HingeFight.Game;

// Markers of the menu scene: the menu code finds objects by these types. They carry data, no logic.

/// <summary>A named menu panel ("Player Droite", "Titre", "Centre Go"...).</summary>
public class MenuType : Behaviour
{
}

/// <summary>An arena preview of the selection screen.</summary>
public class map : Behaviour
{
    /// <summary>The arena it shows: 0..31 (21 random), -1 the survival arena.</summary>
    public int MapNum;
}

/// <summary>An accessory sprite of the selection screen.</summary>
public class skin : Behaviour
{
}

/// <summary>An accessory sprite of the left fighter.</summary>
public class SkinBleu : Behaviour
{
    /// <summary>The accessory it shows.</summary>
    public int num;
    /// <summary>The bit of the skin set that unlocks it.</summary>
    public int UnlockNum;
    /// <summary>Unlocked; once set it stays set.</summary>
    public bool Accessible;
}

/// <summary>An accessory sprite of the right fighter.</summary>
public class SkinRouge : Behaviour
{
    /// <summary>The accessory it shows.</summary>
    public int num;
    /// <summary>The bit of the skin set that unlocks it.</summary>
    public int UnlockNum;
    /// <summary>Unlocked; once set it stays set.</summary>
    public bool Accessible;
}

/// <summary>A weapon icon of the left fighter.</summary>
public class ArmeBleu : Behaviour
{
    /// <summary>The weapon index it shows, 0 Random.</summary>
    public int num;
}

/// <summary>A weapon icon of the right fighter.</summary>
public class ArmeRouge : Behaviour
{
    /// <summary>The weapon index it shows, 0 Random.</summary>
    public int num;
}

/// <summary>Shown when a second player joins survival.</summary>
public class skip : Behaviour
{
}

/// <summary>Tags the accessory area of the selection screen.</summary>
public class skinPres : Behaviour
{
}

/// <summary>Tags the weapon icons of the selection screen.</summary>
public class armelul : Behaviour
{
}

/// <summary>Tags the weapon area of the selection screen.</summary>
public class armurerie : Behaviour
{
}
