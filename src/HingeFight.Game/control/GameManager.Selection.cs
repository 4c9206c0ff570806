namespace HingeFight.Game;

/// <summary>
/// The mode picks and the selection steps as operations without arguments, for keys and interface buttons.
/// The accessory and weapon steps change the left fighter only; the right one changes by touch alone. Unlike
/// the arena arrows, the arena steps also work in survival.
/// </summary>
public partial class GameManager
{
    /// <summary>One player against the computer; also switches the mode in place on the selection screen.</summary>
    public void Pick1Player()
    {
        if (!Idle) return;
        PlayerPick(true);
    }

    /// <summary>Two players on one screen; also switches the mode in place on the selection screen.</summary>
    public void Pick2Player()
    {
        if (!Idle) return;
        PlayerPick(false);
    }

    /// <summary>Survival, from the home screen only.</summary>
    public void PickSurvival()
    {
        if (!Idle || CharCustomize) return;
        SurvivalPick();
    }

    /// <summary>The left fighter's next accessory.</summary>
    public void NextSkin() => AccesorieB = StepAccessory(AccesorieB, +1);

    /// <summary>The left fighter's previous accessory.</summary>
    public void Lastskin() => AccesorieB = StepAccessory(AccesorieB, -1);

    public void NextMap()
    {
        ResetMenuScreen = true;
        map++;
        MenuClick(ClickVolume);
        if (map > HighestArena) map = 0;
    }

    public void PreviousMap()
    {
        ResetMenuScreen = true;
        map--;
        MenuClick(ClickVolume);
        if (map < 0) map = HighestArena;
    }

    /// <summary>The left fighter's next weapon (after Paint Brush comes Random).</summary>
    public void NextWeapon() => StepWeapon(ref weaponB, +1, ClickVolume, true);

    /// <summary>The left fighter's previous weapon (before Random comes Paint Brush).</summary>
    public void PreviousWeapon() => StepWeapon(ref weaponB, -1, LoudClickVolume, true);
}
