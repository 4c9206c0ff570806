using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// An arena's end zone. A solid zone ends the fight when a fighter's body touches it, a trigger zone when one
/// enters it: the zone decides the winner, switches every zone off, freezes both fighters, shows the end picture,
/// counts the fight and the victory, may unlock an accessory and ask for a rating, reports the result, and reloads
/// the fight scene 198 steps later for the next fight of the series.
/// </summary>
public class endgame : Behaviour
{
    public GameManager GameManag;
    public SceneObject EndMessage;
    /// <summary>The rating prompt's picture "Rate".</summary>
    public SceneObject RateButton;
    /// <summary>The prompt's "Yes" button; off until the prompt shows.</summary>
    public BoxCollider Yes;
    /// <summary>The prompt's "No" button.</summary>
    public BoxCollider No;
    public SceneObject RightJoy;
    public SceneObject LeftJoy;
    /// <summary>Fighter 1's head.</summary>
    public Rigidbody rbjoueur1;
    /// <summary>Fighter 2's head.</summary>
    public Rigidbody rbjoueur2;
    /// <summary>This zone has ended the fight.</summary>
    public bool STOP;
    /// <summary>Reload countdown in physics steps; 1 is idle.</summary>
    public int timeToReset = 1;
    public bool doubleObject;
    /// <summary>Scene setting: fighter parts out of play (layer 20) end the fight here too.</summary>
    public bool Bomb;

    public const int ResetSteps = 200;
    /// <summary>At this value of the countdown the fade overlays of the scene are taken away.</summary>
    public const int FadeOffStep = 40;

    public const string WinEvent = "win_level";
    public const string LoseEvent = "lose_level";


    private enum Prompt { Never, AfterSixFights, FromTwentiethFight }

    private long touchFrame = -1;

    protected override void OnFirstUpdate()
    {
        GameManag = Find(ObjectNames.GameManager)?.GetComponent<GameManager>();
        EndMessage = Find(ObjectNames.EndMessage);
        RateButton = Find(ObjectNames.Rate);
        Yes = Find(ObjectNames.RateYes)?.GetComponent<BoxCollider>();
        No = Find(ObjectNames.RateNo)?.GetComponent<BoxCollider>();
        RightJoy = Find(ObjectNames.RightJoystick);
        LeftJoy = Find(ObjectNames.LeftJoystick);
        rbjoueur1 = Find(ObjectNames.Head1)?.GetComponent<Rigidbody>();
        rbjoueur2 = Find(ObjectNames.Head2)?.GetComponent<Rigidbody>();
    }

    // ------------------------------------------------------------ the end tests

    protected override void OnContactBegin(Contact contact)
    {
        if (STOP) return;
        var other = contact.Other;
        if (other == null) return;
        if (HitsFighterTwo(other)) Ending(true, GameManag?.sprWin, Prompt.AfterSixFights, WinEvent);
        if (HitsFighterOne(other)) Ending(false, GameManag?.sprLose, Prompt.Never, LoseEvent);
    }

    protected override void OnTriggerBegin(TriggerContact trigger)
    {
        if (STOP) return;
        var other = trigger.Other;
        if (other == null) return;
        if (HitsFighterTwo(other)) Ending(true, GameManag?.sprWin, Prompt.AfterSixFights, WinEvent);
        if (HitsFighterOne(other)) Ending(false, GameManag?.sprWin, Prompt.Never, WinEvent);
        if (other.Layer == FightLayers.OutOfPlay && Bomb)
        {
            string parent = other.Parent?.Name;
            if (parent == ObjectNames.Fighter1) Ending(false, GameManag?.sprWin, Prompt.Never, WinEvent);
            if (parent == ObjectNames.Fighter2) Ending(true, GameManag?.sprWin, Prompt.FromTwentiethFight, WinEvent);
        }
    }

    /// <summary>Fighter 2's body, or a boot part that is not fighter 1's own: a victory of fighter 1.</summary>
    private static bool HitsFighterTwo(SceneObject o)
        => (o.Layer == FightLayers.Body2 && o.Name != ObjectNames.SliceTeleportation) || (CarriesBoot(o) && o.Layer != FightLayers.Special1);

    /// <summary>Fighter 1's body, or a boot part that is not fighter 2's own: a victory of fighter 2.</summary>
    private static bool HitsFighterOne(SceneObject o)
        => (o.Layer == FightLayers.Body1 && o.Name != ObjectNames.SliceTeleportation) || (CarriesBoot(o) && o.Layer != FightLayers.Special2);

    /// <summary>Whether the object carries the boot weapon's behaviour (weapon 11, "Chaussure1" / "Chaussure2").</summary>
    private static bool CarriesBoot(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Boot) return true;
        return false;
    }

    /// <summary>One ending of the fight, won by fighter 1 when <paramref name="fighterOneWins"/>.</summary>
    private void Ending(bool fighterOneWins, Picture picture, Prompt prompt, string eventName)
    {
        DisableAllZones(Engine);

        var endSprite = EndMessage != null ? EndMessage.GetComponent<Sprite>() : null;
        if (endSprite != null)
        {
            endSprite.Picture = picture;
            endSprite.Shown = true;
        }

        STOP = true;
        if (rbjoueur1 != null) rbjoueur1.Constraints = RigidbodyConstraints.FreezeAll;
        if (rbjoueur2 != null) rbjoueur2.Constraints = RigidbodyConstraints.FreezeAll;

        timeToReset = ResetSteps;

        var gm = GameManag;
        if (gm != null)
        {
            gm.nombreParty++;
            if (fighterOneWins) gm.GaucheVictory++;
            else gm.DroiteVictory++;
            gm.AddSkinRandom();

            bool due = prompt == Prompt.AfterSixFights ? gm.nombreParty > 6
                : prompt == Prompt.FromTwentiethFight && gm.nombreParty >= 20;
            if (due) RatingPrompt.Offer(Engine, RateButton, Yes, No, LeftJoy, RightJoy);
        }

        AdManager.InstanceOf(Engine)?.CheckShowInterstitail(eventName);
    }

    /// <summary>Switches off the colliders of every end zone of the scene: no other zone can end this fight.</summary>
    public static void DisableAllZones(Engine engine)
    {
        var zones = engine.FindObjectsOfType<endgame>(includeInactive: true);
        for (int i = 0; i < zones.Count; i++)
        {
            var colliders = zones[i].Object.GetComponents<Collider>();
            for (int c = 0; c < colliders.Count; c++) colliders[c].Enabled = false;
        }
    }

    // ------------------------------------------------------------ countdown and prompt

    protected override void OnPhysicsStep()
    {
        if (timeToReset <= 1) return;
        timeToReset--;
        if (timeToReset == 2) Engine.ReloadScene();

        if (Time.FrameCount != touchFrame)
        {
            touchFrame = Time.FrameCount;
            var input = Engine.Input;
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.Phase == TouchPhase.Began) checkTouch(new Vector3(t.Position.X, t.Position.Y, 0));
            }
        }

        if (timeToReset == FadeOffStep)
        {
            var fades = Engine.FindObjectsOfType<TransisionScene>(includeInactive: true);
            for (int i = 0; i < fades.Count; i++) fades[i].Object.SetActive(false);
        }
    }

    /// <summary>One touch on the rating prompt, at a screen position.</summary>
    public void checkTouch(Vector3 position)
        => RatingPrompt.Touch(Engine, new Vector2(position.X, position.Y), RateButton, Yes, No, LeftJoy, RightJoy);
}
