using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>The accessory won at the end of a fight: one chance in two of a random new bit of the skin set.</summary>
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
}
