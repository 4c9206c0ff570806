using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// How the fight is seen and heard: the camera that follows both fighters' chests and zooms with their distance,
/// the sun drifting with the camera as if far away, and the fight's sound players following the sound button.
/// </summary>
public static class FightViewContent
{
    /// <summary>Two survivors never bring the camera closer than the fight's normal view.</summary>
    public const float TwoSurvivorsSmallestSize = FightScene.CameraSize;
    /// <summary>The sun keeps four fifths of the camera's motion (the parallax speed is per second of a step).</summary>
    public const float SunFollowShare = 0.8f;

    public static void Build(Engine e, SceneObject cameraObject, Camera camera, FighterParts fighter1, FighterParts fighter2,
        SceneObject sun)
    {
        var follow = cameraObject.AddComponent<cameraDualJoystick>();
        follow.cam = camera;
        follow.Joueur = fighter1.Corps;
        follow.Joueur2 = fighter2.Corps;
        follow.tailleCamera = FightScene.CameraSize;
        follow.TwoPlayerFocusValue = TwoSurvivorsSmallestSize;
        follow.delay = 0;

        if (sun != null)
        {
            var drift = sun.AddComponent<Parralax>();
            drift.Camera = cameraObject;
            drift.Speed = -SunFollowShare / e.Time.FixedDeltaTime;
        }

        cameraObject.AddComponent<KeyboardSteering>();
        cameraObject.AddComponent<Sound>();
        foreach (var effects in e.FindAll(ObjectNames.SoundEffect, includeInactive: true)) effects.AddComponent<Sound>();
    }
}
