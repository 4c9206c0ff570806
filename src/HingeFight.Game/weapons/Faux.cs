using System.Collections.Generic;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The sickle: swung by a force along the aim, and its power hit opens a wide ring at the blade that shrinks
/// onto it for 100 steps, while for the first 50 its holder's body turns see-through and out of play.
/// </summary>
public class Faux : CooldownWeapon
{
    /// <summary>The ring: an object with a circular area, placed at the blade and following it while it shrinks.</summary>
    public SceneObject ObjectEnvoi;
    /// <summary>The fighter's root: every sprite under it that is not its weapon turns see-through.</summary>
    public SceneObject PlayerParent;

    public const int CooldownSteps = 370;
    /// <summary>The ring shrinks and follows the blade while the cooldown is above this (100 steps).</summary>
    public const int RingUntil = 270;
    /// <summary>At this cooldown (50 steps after the release) the body is solid again.</summary>
    public const int SolidAt = 320;
    public const float RingRadius = 15f, RingShrink = 0.16f;
    /// <summary>The ring's radius never goes below this: a circle needs a size.</summary>
    public const float RingFloor = 0.01f;
    /// <summary>The alpha of the see-through body.</summary>
    public const float SeeThrough = 0.35f;

    [NotCloned] private CircleCollider ring;
    /// <summary>The body's sprites, gathered once: the power hit touches these and no others.</summary>
    [NotCloned] private readonly List<Sprite> bodySprites = new();

    protected override int PowerCooldown => CooldownSteps;

    protected override void SetUp()
    {
        rb = GetComponent<Rigidbody>();
        ring = ObjectEnvoi?.GetComponent<CircleCollider>();
        Paint(symboleUlt, ReadyColour);
        // gathered before the fight gets going, so that the first power hit makes no garbage
        GatherBody();
    }

    protected override void Release()
    {
        PlayPower();
        if (ObjectEnvoi != null)
        {
            ObjectEnvoi.Position = Object.Position;
            ObjectEnvoi.Rotation = Object.Rotation;
            ObjectEnvoi.SetActive(true);
            if (ring != null) ring.Radius = RingRadius;
        }
        Paint(symboleUlt, Colour.Black);
        GatherBody();
        SetBody(SeeThrough, FightLayers.OutOfPlay);
    }

    protected override void Running()
    {
        if (Cooldown > RingUntil && ObjectEnvoi != null)
        {
            if (ring != null) ring.Radius = System.MathF.Max(ring.Radius - RingShrink, RingFloor);
            ObjectEnvoi.Position = Object.Position;
        }
        if (Cooldown == SolidAt) SetBody(1f, BodyFade.HomeLayer(PlayerOneOrTwo, gManag));
    }

    /// <summary>The sprites under the fighter whose objects are not tagged as a weapon, found once.</summary>
    private void GatherBody()
    {
        if (bodySprites.Count > 0 || PlayerParent == null) return;
        foreach (var s in PlayerParent.GetComponentsInChildren<Sprite>(includeInactive: true))
            if (s.Object.Tag != FightTags.Weapon) bodySprites.Add(s);
    }

    private void SetBody(float alpha, int layer)
    {
        for (int i = 0; i < bodySprites.Count; i++)
        {
            var s = bodySprites[i];
            if (s.Object == null || s.Object.IsDestroyed) continue;
            var c = s.Colour;
            s.Colour = new Colour(c.R, c.G, c.B, alpha);
            s.Object.Layer = layer;
        }
    }
}
