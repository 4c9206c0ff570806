using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The result screen's shortcut to the next fight: R or a gamepad's A starts it at once, with the same selection,
/// by running the end of the fight's own countdown out (the fight has already been counted). On the survival
/// result it plays again, as the "Replay Survival" button does.
/// </summary>
public class Rematch : Behaviour
{
    /// <summary>What the countdown of the ending is set to: it reloads the scene at the next physics step.</summary>
    public const int ReloadNextStep = 3;

    private Sprite endPicture;
    private SceneObject replaySurvival;

    protected override void OnFirstUpdate()
    {
        endPicture = Find(ObjectNames.EndMessage)?.GetComponent<Sprite>();
        var all = Engine.FindAll(ObjectNames.ReplaySurvival, includeInactive: true);
        replaySurvival = all.Count > 0 ? all[0] : null;
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (!input.WasPressed(Key.R) && !input.WasPadPressed(PadButton.A)) return;
        var gm = GameManager.InstanceOf(Engine);
        if (gm != null && !gm.Idle) return;
        var pause = PauseMenu.Of(Engine);
        if (pause != null && pause.Paused) return;
        if (ModalPanel.Open(Engine) != null) return;

        if (replaySurvival != null && replaySurvival.ActiveInScene)
        {
            Log.Log("rematch: survival again");
            Engine.ReloadScene();
            return;
        }
        if (endPicture == null || !endPicture.Shown) return;
        if (RunOut(Engine.FindObjectsOfType<endgame>()) || RunOutBars()) Log.Log("rematch: next fight");
    }

    private static bool RunOut(List<endgame> zones)
    {
        bool any = false;
        for (int i = 0; i < zones.Count; i++)
            if (zones[i].timeToReset > ReloadNextStep)
            {
                zones[i].timeToReset = ReloadNextStep;
                any = true;
            }
        return any;
    }

    private bool RunOutBars()
    {
        bool any = false;
        var bars = Engine.FindObjectsOfType<barre>();
        for (int i = 0; i < bars.Count; i++)
            if (bars[i].timeToReset > ReloadNextStep)
            {
                bars[i].timeToReset = ReloadNextStep;
                any = true;
            }
        return any;
    }
}
