using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A block that weapons wear down: each weapon contact takes 0.06 off its health and darkens it; the
/// seventeenth contact breaks a whole block. Switched off and on again, it is whole and white.
/// </summary>
public class BlockDes : Behaviour
{
    /// <summary>1 = intact.</summary>
    public float Hp = 1f;
    /// <summary>The picture darkened with damage.</summary>
    public Sprite AppBlock;
    public SoundPlayer source;
    public AudioClip CoupArme1, CoupArme2, CoupArme3;
    public GameManager gManag;
    public SceneObject Manager;
    /// <summary>Whether the block sounds when it is hit.</summary>
    public bool Block;

    /// <summary>Health taken by one weapon contact.</summary>
    public const float HitDamage = 0.06f;

    protected override void OnFirstUpdate()
    {
        Hp = 1f;
        if (Block && source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherTag != FightTags.Weapon) return;
        Hp -= HitDamage;
        if (Hp <= 0)
        {
            Object.SetActive(false);
            return;
        }
        if (AppBlock != null) AppBlock.Colour = new Colour(Hp, Hp, Hp, 1);
        if (!Block) return;
        var clip = Random.Range(0, 3) switch { 0 => CoupArme1, 1 => CoupArme2, _ => CoupArme3 };
        if (source != null && clip != null) source.PlayOneShot(clip, Hp);
    }

    protected override void OnDeactivate()
    {
        Hp = 1f;
        if (AppBlock != null) AppBlock.Colour = Colour.White;
    }
}
