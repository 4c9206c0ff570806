using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The names by which the game's behaviours find scene objects that the scenes' content makes: each name is
/// written here once, and both the content and the lookups use it.
/// </summary>
public static class ObjectNames
{
    // ---- persistent objects and the scene's players of sound
    /// <summary>The object that carries the game controller.</summary>
    public const string GameManager = "GameManager";
    public const string AdManager = "AdManager";
    public const string MainCamera = Camera.MainName;
    /// <summary>The sound player of weapon and hazard effects.</summary>
    public const string SoundEffect = "SoundEffect";

    // ---- the fighters: fighter 1 (blue, left) and fighter 2 (red, right)
    public const string Fighter1 = "Perso", Fighter2 = "Perso 2";
    public const string Head1 = "Tete", Head2 = "Tete (3)";
    public const string Chest1 = "Corps", Chest2 = "Corps d";
    public const string Belly1 = "Corps 2", Belly2 = "Corps 2 d";
    /// <summary>The steered hands at the end of the weapon arms.</summary>
    public const string Hand1 = "bout1", Hand2 = "bout2";
    public const string LeftJoystick = "Left Joystick", RightJoystick = "Right Joystick";

    // ---- the fight's screen
    /// <summary>Shows the result picture at the end of a fight; its sprite being shown is the end-of-fight signal.</summary>
    public const string EndMessage = "EndMessage";
    public const string BarLeft = "BarreGauche", BarRight = "BarreDroite";
    public const string ScoreLeft = "ScoreGauche", ScoreRight = "ScoreDroite";
    public const string WinsTextBlue = "TexteVert", WinsTextRed = "TexteRouge";
    /// <summary>The notice of an accessory won at the end of a fight (also in the menu).</summary>
    public const string SkinSuccess = "SkinSuccess";
    /// <summary>The rating prompt and its two buttons.</summary>
    public const string Rate = "Rate", RateYes = "Yes", RateNo = "No";
    /// <summary>The survival result screen.</summary>
    public const string WatchVideo = "Watch Video", ReplaySurvival = "Replay Survival";
    public const string ScoreText = "Text Score", BestScoreText = "Best Text Score";
    /// <summary>The button of the fight screen that goes back to the selection to change weapons.</summary>
    public const string Weaponize = "Weaponize";
    /// <summary>A sliced half that the end zones and the squeeze rules leave alone.</summary>
    public const string SliceTeleportation = "Slice Teleportation";

    // ---- arenas
    public const string EndZone = "EndZone";
    public const string SurvivalMap = "SurvivalMap";

    // ---- the menu
    public const string WeaponTextBlue = "Text B weapon", WeaponTextRed = "Text R weapon";
    public const string SecondPlayerText = "Text Player2";
    public const string FigureBlue = "Stick Bleu", FigureRed = "Stick Jaune";
    public const string GoButton = "Go";
    public const string ConsentButton = "Gdp";
    public const string AiLevelButton = "AiLevel";
}
