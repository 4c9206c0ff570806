using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// On the desktop, a single human may steer with either key set: both then drive the joystick that fighter 1
/// reads. Two humans keep one set each. The setting lasts as long as the fight scene.
/// </summary>
public class KeyboardSteering : Behaviour
{
    protected override void OnFirstUpdate()
    {
        var gm = Find(ObjectNames.GameManager)?.GetComponent<GameManager>();
        if (gm == null) return;
        bool single = gm.OnePlayer && !gm.TwoPlayerSurvival;
        Engine.Input.SingleHumanUsesBothKeySets = single;
        Engine.Input.SingleHumanSide = FightJoysticks.ReadsRight(gm, playerTwo: false) ? JoystickSide.Right : JoystickSide.Left;
    }

    protected override void OnDestroyed() => Engine.Input.SingleHumanUsesBothKeySets = false;
}
