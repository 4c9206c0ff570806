using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The survival arena's screen pieces (the humans' health bars, the running score and the best score): when the
/// arena appears they go under the fight camera, so that they keep their place on the screen, and the second
/// human's bar shows only when two humans play.
/// </summary>
public class SurvivalHud : Behaviour
{
    /// <summary>The pieces that keep their place on the screen while the camera zooms.</summary>
    public CameraPinned[] Pinned;
    /// <summary>The second human's bar group.</summary>
    public SceneObject SecondBar;


    protected override void OnFirstUpdate()
    {
        var cameraObject = Find(ObjectNames.MainCamera);
        var camera = cameraObject?.GetComponent<Camera>();
        if (cameraObject != null) Object.SetParent(cameraObject, keepWorldPose: false);
        if (Pinned != null)
            for (int i = 0; i < Pinned.Length; i++)
                if (Pinned[i] != null) Pinned[i].Camera = camera;
        var gm = Find(ObjectNames.GameManager)?.GetComponent<GameManager>();
        SecondBar?.SetActive(gm != null && gm.TwoPlayerSurvival);
    }
}
