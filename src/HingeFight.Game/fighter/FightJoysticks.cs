using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Which on-screen joystick a fighter reads. Fighter 2 reads the right one (unless it is the computer, which
/// reads none); fighter 1 reads the right one in the one-player modes unless the left-handed option is on, and
/// the left one otherwise. A joystick that the fight setup removed is simply not found.
/// </summary>
public static class FightJoysticks
{

    /// <summary>Whether the fighter (<paramref name="playerTwo"/>: fighter 2) reads the right-hand joystick.</summary>
    public static bool ReadsRight(bool onePlayer, bool leftUser, bool playerTwo) => playerTwo || (onePlayer && !leftUser);

    /// <summary>The same, by the controller's modes (no controller: neither mode is on).</summary>
    public static bool ReadsRight(GameManager gm, bool playerTwo) =>
        ReadsRight(gm != null && gm.OnePlayer, gm != null && gm.LeftUser, playerTwo);

    /// <summary>Of the two joysticks, the one that fighter reads (null when that one is missing).</summary>
    public static JoystickControl Pick(GameManager gm, bool playerTwo, JoystickControl left, JoystickControl right) =>
        ReadsRight(gm, playerTwo) ? right : left;

    /// <summary>The joystick of that fighter in the current scene, or null when it was removed.</summary>
    public static JoystickControl For(Engine engine, GameManager gm, bool playerTwo)
        => engine.Find(ReadsRight(gm, playerTwo) ? ObjectNames.RightJoystick : ObjectNames.LeftJoystick)?.GetComponent<JoystickControl>();
}
