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
    /// <summary>The legs and feet, by their names on fighter 1 (the limbs' keys in the rig).</summary>
    public const string FirstLeg = "jambe 1", SecondLeg = "jambe 2", FirstFoot = "pied 1", SecondFoot = "pied 2";
    /// <summary>The arm that holds the weapon.</summary>
    public const string WeaponUpperArm1 = "bras 2", WeaponUpperArm2 = "bras 2 (3)";
    public const string WeaponForearm1 = "main 2", WeaponForearm2 = "main 2d";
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
    /// <summary>The pause screen over a fight, its buttons and its message.</summary>
    public const string Pause = "Pause", PauseResume = "Pause Resume", PauseControls = "Pause Controls",
        PauseSettings = "Pause Settings", PauseRematch = "Pause Rematch", PauseHome = "Pause Home",
        PauseWeaponize = "Pause Weaponize", PauseMessage = "Pause Message";
    /// <summary>The players' markers over the fighters' heads.</summary>
    public const string Marker1 = "Marker 1", Marker2 = "Marker 2";
    /// <summary>A sliced half that the end zones and the squeeze rules leave alone.</summary>
    public const string SliceTeleportation = "Slice Teleportation";

    // ---- arenas
    public const string EndZone = "EndZone";
    public const string SurvivalMap = "SurvivalMap";

    // ---- the survival arena template: the pieces its generator clones
    public const string StairUp = "EscalierMonte", StairLevel = "EscalierStable", StairDown = "EscalierDescend";
    public const string Booster = "Propulseur", FloatingPlatform = "Plateform";
    /// <summary>The red burst where a living enemy strikes a fighter, and its push field.</summary>
    public const string EnemyHitBurst = "explosion (2)", EnemyHitBurstField = "RedKnockback2";

    // ---- the menu: panels
    public const string Title = "Titre", GoPanel = "Centre Go", SelectionButton = "Bouton Selection";
    public const string PlayerLeft = "Player Gauche", PlayerRight = "Player Droite";
    public const string PlayerLeftImage = "Player Gauche IMAGE", PlayerRightImage = "Player Droite IMAGE";
    public const string PlayerRightActivation = "Player Droite activation";
    /// <summary>The fade and the flash that cover a scene change.</summary>
    public const string FadeOverlay = "TransisionScene", FlashOverlay = "transitionInScene";

    // ---- the menu: buttons, hit by name
    public const string HomeButton = "home", SoundButton = "sound";
    public const string GoButton = "Go";
    /// <summary>The survival mode card.</summary>
    public const string SurvivalCard = "Fight";
    public const string AddPlayerButton = "AddPlayer";
    public const string AiLevelButton = "AiLevel";
    public const string HealthButton1 = "Coeur1", HealthButton2 = "Coeur2";
    public const string RandomSameButton = "randomSame Button";
    public const string LeftHandedButton = "Left Handed Option";
    public const string OutlineBlue = "Outline Bleu", OutlineRed = "Outline Rouge";
    public const string SkinBlueDown = "skinB-", SkinBlueUp = "skinB+", SkinRedDown = "skinY-", SkinRedUp = "skinY+";
    public const string AccessoryBlueDown = "accessB-", AccessoryBlueUp = "accessB+";
    public const string AccessoryRedDown = "accessR-", AccessoryRedUp = "accessR+";
    public const string WeaponBlueDown = "WeaponBlue-", WeaponBlueUp = "WeaponBlue+";
    public const string WeaponRedDown = "WeaponRed-", WeaponRedUp = "WeaponRed+";
    public const string MapDown = "map-", MapUp = "map+";
    /// <summary>The consent panel, its two answers and the privacy button.</summary>
    public const string ConsentButton = "Gdp", ConsentAccept = "AcceptGDPR", ConsentRefuse = "RefuseGDPR";
    public const string PrivacyButton = "PrivacyButton";

    // ---- the menu: what the refresh shows
    public const string WeaponTextBlue = "Text B weapon", WeaponTextRed = "Text R weapon";
    public const string SecondPlayerText = "Text Player2";
    public const string FigureBlue = "Stick Bleu", FigureRed = "Stick Jaune";
    public const string HealthOn = "Vie On", HealthOff = "Vie Off";
    public const string RandomSameOn = "randomSame On", RandomSameOff = "randomSame Off";
    public const string LeftHanded = "Lefty", RightHanded = "Righty";
    /// <summary>The locks over the left and right accessory, and the button that offers a video to open the left one.</summary>
    public const string LockBlue = "Verrou Bleu", LockRed = "Verrou Rouge";
    public const string UnlockVideo = "Unlock Video";
}
