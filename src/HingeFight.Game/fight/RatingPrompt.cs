using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The rating prompt of the fight scene: the picture "Rate" with its buttons "Yes" and "No". An end zone offers it
/// when a fight ends late enough in a series; either answer is stored under "hasRated" and the prompt is never
/// offered again. "Yes" opens the game's store page and leaves the prompt up until the scene reloads; "No" takes
/// it away and gives the joysticks back.
/// </summary>
public static class RatingPrompt
{


    /// <summary>Shows the prompt unless it was answered before: its buttons on, its picture shown, the joysticks away.</summary>
    public static void Offer(Engine engine, SceneObject prompt, BoxCollider yes, BoxCollider no, SceneObject leftJoystick,
        SceneObject rightJoystick)
    {
        if (engine.Prefs.GetInt(PrefKeys.HasRated, 0) != 0) return;
        if (yes != null) yes.Enabled = true;
        if (no != null) no.Enabled = true;
        var picture = prompt != null ? prompt.GetComponent<Sprite>() : null;
        if (picture != null) picture.Shown = true;
        rightJoystick?.SetActive(false);
        leftJoystick?.SetActive(false);
    }

    /// <summary>A touch at a screen position: answers the prompt when it falls on one of its buttons.</summary>
    public static void Touch(Engine engine, Vector2 screenPosition, SceneObject prompt, BoxCollider yes, BoxCollider no,
        SceneObject leftJoystick, SceneObject rightJoystick)
    {
        var hit = ScreenPick.At(engine, screenPosition);
        if (hit == null) return;
        string name = hit.Object.Name;
        if (name == ObjectNames.RateYes)
        {
            engine.Prefs.SetInt(PrefKeys.HasRated, 1);
            engine.Links.Open(ServiceClients.For(engine).Settings.StorePageLink);
        }
        else if (name == ObjectNames.RateNo)
        {
            engine.Prefs.SetInt(PrefKeys.HasRated, 1);
            if (yes != null) yes.Enabled = false;
            if (no != null) no.Enabled = false;
            var picture = prompt != null ? prompt.GetComponent<Sprite>() : null;
            if (picture != null) picture.Shown = false;
            rightJoystick?.SetActive(true);
            leftJoystick?.SetActive(true);
        }
    }
}
