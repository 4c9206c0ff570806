using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>The tags of the game's scenes, by role; each is written here and nowhere else.</summary>
public static class FightTags
{
    /// <summary>Weapons and everything that hurts.</summary>
    public const string Weapon = "arme";
    public const string Head = "tete";
    public const string Limb = "membre";
    /// <summary>A fighter's weak points (its torso).</summary>
    public const string WeakPoint = "pointfaible";
    public const string Ground = "sol";
    public const string Bounce = "rebond";
    public const string Wall = "mur";
    public const string Blue = "blue";
    public const string Red = "red";
    /// <summary>What an object carries when nothing tagged it.</summary>
    public const string Untagged = SceneObject.Untagged;
    /// <summary>Objects removed at the end of a survival run.</summary>
    public const string Erase = "efface";
    /// <summary>Menu buttons known by their tag: home, sound on and off, the two mode cards.</summary>
    public const string Home = "home", SoundToggle = "son", OnePlayerMode = "Player1", TwoPlayersMode = "Player2";
    /// <summary>The scene's main camera.</summary>
    public const string MainCamera = Camera.MainTag;
}
