using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The accessories' locks on the selection screen. Shortly after the menu opens it reads the skin set and marks
/// every accessory whose bit is in it as accessible; then, every 0.2 s, it asks for a menu refresh and, while the
/// selection screen is open, shows each side's lock exactly when the accessory on show there is still locked.
/// </summary>
public class SkinManager : Behaviour
{
    /// <summary>Seconds after the start before the skin set is read.</summary>
    public const float DataDelay = 0.1f;
    /// <summary>How often the locks (and the menu) are brought up to date, in seconds.</summary>
    public const float LockInterval = 0.2f;

    /// <summary>Every accessory marker of the left and of the right side, inactive ones included.</summary>
    public List<SkinBleu> skinB = new();
    public List<SkinRouge> skinR = new();
    /// <summary>The game controller.</summary>
    public GameManager Gmanaj;
    /// <summary>The skin set as it was read.</summary>
    public int SkinMaskNumber;
    /// <summary>The marker pair under test.</summary>
    public int SkinAssetNumber;
    /// <summary>The lock pictures over the left and the right accessory.</summary>
    public SceneObject VerrouBleu, VerrouRouge;

    protected override void OnFirstUpdate()
    {
        Gmanaj = Find(ObjectNames.GameManager)?.GetComponent<GameManager>();
        // a reloaded menu's own controller is on its way out: the running one is the one to read
        var running = GameManager.InstanceOf(Engine);
        if (running != null) Gmanaj = running;
        Invoke(nameof(DataSkin), DataDelay);
        InvokeRepeating(nameof(activeSkin), LockInterval, LockInterval);
    }

    /// <summary>Reads the skin set and marks the accessories it opens.</summary>
    public void DataSkin()
    {
        SkinMaskNumber = Gmanaj.SkinNumber;
        skinB = Engine.FindObjectsOfType<SkinBleu>(includeInactive: true);
        skinR = Engine.FindObjectsOfType<SkinRouge>(includeInactive: true);
        for (int i = 0; i < skinB.Count; i++)
        {
            SkinAssetNumber = i;
            CheckAvailableSkin();
        }
    }

    /// <summary>Marks the pair of markers under test accessible when its bit is in the skin set.</summary>
    public void CheckAvailableSkin()
    {
        var blue = skinB[SkinAssetNumber];
        if (Opens(SkinMaskNumber, blue.UnlockNum)) blue.Accessible = true;
        if (SkinAssetNumber >= skinR.Count) return;
        var red = skinR[SkinAssetNumber];
        if (Opens(SkinMaskNumber, red.UnlockNum)) red.Accessible = true;
    }

    /// <summary>Whether a skin set (a positive sum of powers of two) holds the accessory bit <paramref name="bit"/>.</summary>
    public static bool Opens(int skinSet, int bit) => skinSet > 0 && (skinSet & PowerOf(bit)) != 0;

    /// <summary>2^<paramref name="bit"/> for the bits a positive set can hold (0..30); 0, which matches nothing, otherwise.</summary>
    public static int PowerOf(int bit) => bit >= 0 && bit < 31 ? 1 << bit : 0;

    /// <summary>Asks for a menu refresh and, on the selection screen, shows the lock of each side whose accessory on show is locked.</summary>
    public void activeSkin()
    {
        Gmanaj.ResetMenuScreen = true;
        if (!Gmanaj.CharCustomize) return;
        for (int i = 0; i < skinB.Count; i++)
        {
            if (Shown(skinB[i]) && VerrouBleu != null) VerrouBleu.SetActive(!skinB[i].Accessible);
            if (i < skinR.Count && Shown(skinR[i]) && VerrouRouge != null) VerrouRouge.SetActive(!skinR[i].Accessible);
        }
    }

    private static bool Shown(Component marker)
    {
        if (!SceneObject.IsAlive(marker?.Object)) return false;
        var sprite = marker.GetComponent<Sprite>();
        return sprite != null && sprite.Shown;
    }
}
