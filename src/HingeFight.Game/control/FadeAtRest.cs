using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Puts a menu fade overlay away once it has cleared, so that the next command that activates it starts its
/// fade afresh: the Go fade to black, the flash of a mode pick.
/// </summary>
public class FadeAtRest : Behaviour
{
    private TransisionScene fade;
    private transitionInScene flash;

    protected override void OnFirstUpdate()
    {
        fade = GetComponent<TransisionScene>();
        flash = GetComponent<transitionInScene>();
    }

    protected override void OnPhysicsStep()
    {
        bool atRest = fade != null ? !fade.Transition && fade.Transparent <= 0
            : flash != null && !flash.Transition && flash.Transparent <= 0;
        if (atRest) Object.SetActive(false);
    }
}
