using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The skin set grows: one chance in two of a random new bit at the end of a fight, and the bit of the accessory
/// on show after a rewarded video watched in the menu.
/// </summary>
public partial class GameManager
{
    /// <summary>The lowest and one past the highest bit a fight's end may unlock.</summary>
    public const int RandomSkinFirstBit = 1, RandomSkinEndBit = 27;
    /// <summary>Where the unlock notice goes in survival, out of the way of the score (local units of its parent).</summary>
    public static readonly Vector2 SurvivalNoticePosition = new(-150.24f, -116.44f);
    /// <summary>Seconds the notice stays in survival.</summary>
    public const float SurvivalNoticeSeconds = 2f;

    /// <summary>
    /// Called once at every fight's end and at the end of a survival run: one chance in two, a random bit from 1 to
    /// 26 is added to the skin set, unless it is already there; a new bit shows the notice "SkinSuccess" and
    /// plays the success sound. In survival the notice moves aside and goes away after two seconds.
    /// </summary>
    public void AddSkinRandom()
    {
        if (Random.Range(0, 2) != 1) return;
        int n = Random.Range(RandomSkinFirstBit, RandomSkinEndBit);
        if ((SkinNumber & (1 << n)) != 0)
        {
            Log.Log("SKIN déja possédé");
            return;
        }
        Log.Log("New SKIN");
        var prefs = Engine.Prefs;
        prefs.SetInt(PrefKeys.Skin, SkinNumber + (1 << n));
        SkinNumber = prefs.GetInt(PrefKeys.Skin, 1);

        SkinWinAffiche = Find(ObjectNames.SkinSuccess);
        var notice = SkinWinAffiche != null ? SkinWinAffiche.GetComponent<Sprite>() : null;
        if (notice != null) notice.Shown = true;
        var effects = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
        if (effects != null)
        {
            source = effects;
            if (successSound != null) source.PlayOneShot(successSound);
        }

        if (Survival && SkinWinAffiche != null)
        {
            float z = SkinWinAffiche.Position.Z;
            SkinWinAffiche.LocalPosition = new Vector3(SurvivalNoticePosition.X, SurvivalNoticePosition.Y, z);
            Invoke(nameof(desactivateSkin), SurvivalNoticeSeconds);
        }
    }

    /// <summary>Hides the survival unlock notice again (only while the fight scene is on).</summary>
    public void desactivateSkin()
    {
        if (!Survival || Engine.ActiveSceneName != GameContent.FightSceneName) return;
        var notice = Find(ObjectNames.SkinSuccess)?.GetComponent<Sprite>();
        if (notice != null) notice.Shown = false;
    }

    /// <summary>The bit a rewarded unlock opens when no accessory is on show on its side.</summary>
    public const int RewardFallbackBit = 1;

    private readonly List<SkinBleu> rewardBlueBuffer = new();
    private readonly List<SkinRouge> rewardRedBuffer = new();

    /// <summary>
    /// A rewarded video was watched to the end in the menu: the accessory on show on the side that
    /// <see cref="BlueVerrou"/> names (the left one when set) is opened, on both sides, at once. With none on
    /// show, bit 1 is opened; an accessory already open only logs.
    /// </summary>
    public virtual void RewardUnlockSkin()
    {
        Log.Log("Rewarded Unlock Skin VERROU");
        int n = RewardFallbackBit;
        if (BlueVerrou)
        {
            var markers = MenuLookup.All(Engine, false, rewardBlueBuffer);
            for (int i = 0; i < markers.Count; i++)
                if (SpriteShown(markers[i].Object)) n = markers[i].UnlockNum;
        }
        else
        {
            var markers = MenuLookup.All(Engine, false, rewardRedBuffer);
            for (int i = 0; i < markers.Count; i++)
                if (SpriteShown(markers[i].Object)) n = markers[i].UnlockNum;
        }

        int bit = SkinManager.PowerOf(n);
        if (bit == 0)
        {
            // no bit of a positive set: storing it would wrap the set round
            Log.LogError($"rewarded unlock: accessory bit {n} is not one of the skin set's bits 0..30; nothing unlocked");
            return;
        }
        if ((SkinNumber & bit) != 0)
        {
            Log.Log("SKIN déja possédé");
            return;
        }
        Log.Log("Skin déverrouillé)(*))*!@*(!@");
        var prefs = Engine.Prefs;
        prefs.SetInt(PrefKeys.Skin, bit + SkinNumber);
        SkinNumber = prefs.GetInt(PrefKeys.Skin, 1);

        var blue = MenuLookup.All(Engine, false, rewardBlueBuffer);
        for (int i = 0; i < blue.Count; i++)
            if (blue[i].UnlockNum == n) blue[i].Accessible = true;
        var red = MenuLookup.All(Engine, false, rewardRedBuffer);
        for (int i = 0; i < red.Count; i++)
            if (red[i].UnlockNum == n) red[i].Accessible = true;

        // the player hears the reward; the lock goes with the next look at the locks
        var player = MenuSource();
        if (player != null && successSound != null) player.PlayOneShot(successSound);
    }

    private static bool SpriteShown(SceneObject o)
    {
        var sprite = o.GetComponent<Sprite>();
        return sprite != null && sprite.Shown;
    }
}
