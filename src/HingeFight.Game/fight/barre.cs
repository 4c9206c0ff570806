using System.Globalization;
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// One fighter's health bar: holds the health, drains the bar towards its left end, shows the two indicators for
/// a while after every change of health and handles the fighter's death. In a fight of a series a death freezes
/// both fighters, shows the end message, credits the other side and reloads the fight scene 198 steps later; in
/// survival it stops the run, stores the best score and shows the result with its buttons, and a rewarded video
/// watched to the end revives every bar. Survival bars also show the running score.
/// </summary>
public class barre : Behaviour
{
    /// <summary>Health, 1 = full; at 0 or below the fighter is dead. Lowered by weapon hits and survival enemies.</summary>
    public float Hp = 1f;
    /// <summary><see cref="Hp"/> as seen at the previous physics step.</summary>
    public float HpMemo = 1f;
    /// <summary>The bar's vertical scale, read at start.</summary>
    public float HeightBarre;
    public SceneObject EndMessage;
    /// <summary>The death has been handled.</summary>
    public bool STOP;
    /// <summary>Reload countdown in physics steps; 1 is idle.</summary>
    public int timeToReset = 1;
    /// <summary>The running survival score.</summary>
    public TextLabel score;
    /// <summary>Shows the stored best score at start.</summary>
    public TextLabel highScore;
    /// <summary>The survival score (points); raised by survival enemies knocked out.</summary>
    public float TimeRecord;
    /// <summary>Scene setting: this bar counts no survival score.</summary>
    public bool SurvivalModeOff;
    /// <summary>The other fighter's bar (two-player survival).</summary>
    public barre AutreJoueurVie;
    /// <summary>Scene setting: the emptying of this bar is a victory of fighter 1.</summary>
    public bool playerOne;
    /// <summary>Physics steps left during which the indicators stay visible.</summary>
    public int TimeDisappeair;
    public Sprite TexteVert;
    public Sprite TexteRouge;
    public GameManager OptionPlay;
    /// <summary>The result label "Text Score", found at death.</summary>
    public TextLabel scoreText;
    /// <summary>The result label "Best Text Score", found at death.</summary>
    public TextLabel bestScoreText;
    /// <summary>Set by a rewarded video in the fight scene: the survival reward is granted at the next step.</summary>
    public bool RewardDisplay;
    public int chanceAds;
    public bool RewardActif;
    public bool AdRewardEnable;
    /// <summary>The survival arena's generator; its NumberReset counts the continue offers left.</summary>
    public SurvivorMapGeneration survivalSystem;

    /// <summary>Physics steps the indicators stay after the last change of health.</summary>
    public const int IndicatorSteps = 100;
    /// <summary>What the reload countdown is set to at a death in a series: the scene reloads 198 steps later.</summary>
    public const int ResetSteps = 200;


    /// <summary>The score last written on <see cref="score"/>, so that the label changes only when the number does.</summary>
    private int shownScore = int.MinValue;
    private long touchFrame = -1;

    /// <summary>A survival score as the result labels write it: 12, 12.5, 7.4.</summary>
    public static string ScoreText(float value) => value.ToString(CultureInfo.InvariantCulture);

    protected override void OnFirstUpdate()
    {
        OptionPlay = Find(ObjectNames.GameManager)?.GetComponent<GameManager>();
        if (!SurvivalModeOff && highScore != null)
            highScore.Text = "Best Score : " + ScoreText(Engine.Prefs.GetFloat(PrefKeys.HighScore, 0f));
        TimeDisappeair = IndicatorSteps;
        HeightBarre = Object.LocalScale.Y;
        EndMessage = Find(ObjectNames.EndMessage);
    }

    protected override void OnPhysicsStep()
    {
        if (RewardDisplay) Continue();

        UpdateIndicators();

        if (timeToReset > 1)
        {
            timeToReset--;
            if (timeToReset == 2) Engine.ReloadScene();
        }

        if (Hp <= 0)
        {
            Hp = 0;
            if (!STOP) Die();
            PassTouches();
        }

        if (!SurvivalModeOff && score != null)
        {
            int rounded = (int)MathF.Round(TimeRecord);
            if (rounded != shownScore)
            {
                shownScore = rounded;
                score.Text = rounded.ToString(CultureInfo.InvariantCulture);
            }
        }

        Object.LocalPosition = new Vector3(Hp * 0.5f - 0.5f, 0, 0);
        Object.LocalScale = new Vector3(Hp, HeightBarre, 0);
    }

    // ------------------------------------------------------------ indicators

    private void UpdateIndicators()
    {
        if (Hp != HpMemo) TimeDisappeair = IndicatorSteps;
        HpMemo = Hp;
        if (TimeDisappeair > 0)
        {
            TimeDisappeair--;
            if (TexteRouge != null && TexteRouge.Colour.A < 1) SetIndicatorAlpha(1);
        }
        else if (TexteRouge != null && TexteRouge.Colour.A > 0) SetIndicatorAlpha(0);
    }

    private void SetIndicatorAlpha(float alpha)
    {
        if (TexteVert != null) TexteVert.Colour = TexteVert.Colour.WithAlpha(alpha);
        TexteRouge.Colour = TexteRouge.Colour.WithAlpha(alpha);
    }

    // ------------------------------------------------------------ death

    private void Die()
    {
        Freeze(ObjectNames.Head1);
        var gm = OptionPlay;
        bool twoPlayerSurvival = gm != null && gm.TwoPlayerSurvival;

        if (!twoPlayerSurvival && SurvivalModeOff)
        {
            Freeze(ObjectNames.Head2);
            var endSprite = EndMessage != null ? EndMessage.GetComponent<Sprite>() : null;
            if (endSprite != null && !endSprite.Shown)
            {
                endgame.DisableAllZones(Engine);
                if (gm != null) endSprite.Picture = gm.sprLose;
                endSprite.Shown = true;
                timeToReset = ResetSteps;
                if (gm != null)
                {
                    if (playerOne)
                    {
                        gm.GaucheVictory++;
                        gm.AddSkinRandom();
                    }
                    else gm.DroiteVictory++;
                }
            }
            STOP = true;
            return;
        }

        if (twoPlayerSurvival)
        {
            Freeze(ObjectNames.Head2);
            if (score != null) score.Colour = score.Colour.WithAlpha(0);
            float shared = AutreJoueurVie != null ? AutreJoueurVie.TimeRecord : TimeRecord;
            ShowResult(shared);
            STOP = true;
            if (SurvivalModeOff) return;
        }

        // the survival result of this bar's own score
        STOP = true;
        timeToReset = 0;
        if (score != null) score.Colour = score.Colour.WithAlpha(0);
        ShowResult(TimeRecord);
    }

    /// <summary>Stores a better score, may unlock an accessory, writes the result labels and shows the buttons.</summary>
    private void ShowResult(float result)
    {
        var prefs = Engine.Prefs;
        if (result > prefs.GetFloat(PrefKeys.HighScore, 0f)) prefs.SetFloat(PrefKeys.HighScore, result);
        OptionPlay?.AddSkinRandom();
        scoreText = Find(ObjectNames.ScoreText)?.GetComponent<TextLabel>();
        if (scoreText != null) scoreText.Text = "Score : " + ScoreText(result);
        bestScoreText = Find(ObjectNames.BestScoreText)?.GetComponent<TextLabel>();
        if (bestScoreText != null) bestScoreText.Text = "Best Score : " + ScoreText(prefs.GetFloat(PrefKeys.HighScore, 0f));
        ShowResultButtons();
        DeactivateErasable();
        skinad.ConstrainAll(Engine, RigidbodyConstraints.FreezeAll);
    }

    private void ShowResultButtons()
    {
        var sprites = Engine.FindObjectsOfType<Sprite>(includeInactive: true);
        for (int i = 0; i < sprites.Count; i++)
        {
            var o = sprites[i].Object;
            if (o.Name == ObjectNames.ReplaySurvival) o.SetActive(true);
            // an offer is used by showing the button: one already on show (the second result of a two-player
            // survival death) uses none
            if (survivalSystem != null && survivalSystem.NumberReset > 0 && o.Name == ObjectNames.WatchVideo && !o.ActiveSelf)
            {
                o.SetActive(true);
                survivalSystem.NumberReset--;
            }
        }
    }

    private void Freeze(string headName)
    {
        var body = Find(headName)?.GetComponent<Rigidbody>();
        if (body != null) body.Constraints = RigidbodyConstraints.FreezeAll;
    }

    private void DeactivateErasable()
    {
        var all = Engine.AllObjects();
        for (int i = 0; i < all.Count; i++)
            if (all[i].Tag == FightTags.Erase && all[i].ActiveSelf) all[i].SetActive(false);
    }

    // ------------------------------------------------------------ the result screen

    /// <summary>Hands the touches that began in this step (once per frame) to <see cref="finPartie"/>.</summary>
    private void PassTouches()
    {
        if (Time.FrameCount == touchFrame) return;
        touchFrame = Time.FrameCount;
        var input = Engine.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began) finPartie(new Vector3(t.Position.X, t.Position.Y, 0));
        }
    }

    /// <summary>One touch on the result screen, at a screen position.</summary>
    public void finPartie(Vector3 position)
    {
        var hit = ScreenPick.At(Engine, new Vector2(position.X, position.Y));
        if (hit == null) return;
        string name = hit.Object.Name;
        if (name == ObjectNames.WatchVideo)
        {
            Log.Log("-----------> Watch Video");
            AdManager.InstanceOf(Engine)?.ShowRewardVideo();
        }
        else if (name == ObjectNames.ReplaySurvival) Engine.ReloadScene();
    }

    // ------------------------------------------------------------ continue after a rewarded video

    private void Continue()
    {
        RewardDisplay = false;
        if (score != null) score.Colour = score.Colour.WithAlpha(1);
        if (scoreText != null) scoreText.Text = "";
        if (bestScoreText != null) bestScoreText.Text = "";
        var sprites = Engine.FindObjectsOfType<Sprite>(includeInactive: true);
        for (int i = 0; i < sprites.Count; i++)
        {
            var o = sprites[i].Object;
            if (o.Name == ObjectNames.WatchVideo || o.Name == ObjectNames.ReplaySurvival) o.SetActive(false);
        }
        skinad.ConstrainAll(Engine, RigidbodyConstraints.None);
        DeactivateErasable();
        var bars = Engine.FindObjectsOfType<barre>(includeInactive: true);
        for (int i = 0; i < bars.Count; i++)
        {
            bars[i].Hp = 1;
            bars[i].HpMemo = 1;
            bars[i].STOP = false;
        }
    }
}
