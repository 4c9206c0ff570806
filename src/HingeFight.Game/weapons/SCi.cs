using System.Collections.Generic;
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The circular saw: swung by its fighter's arm, and its power hit stretches every part of the saw fivefold
/// along its own length for 85 steps.
/// </summary>
public class SCi : CooldownWeapon
{
    public const int CooldownSteps = 220;
    /// <summary>At this cooldown, 85 steps after the release, the parts are back to their length.</summary>
    public const int ShrinkAt = 135;
    public const float Stretch = 5f;

    /// <summary>The saw's parts, gathered once: every object under the saw but the saw itself.</summary>
    [NotCloned] private readonly List<SceneObject> parts = new();

    protected override int PowerCooldown => CooldownSteps;
    protected override Rigidbody AimBody => Bras;
    protected override bool KeepsController => false;

    protected override void SetUp()
    {
        rb = GetComponent<Rigidbody>();
        Paint(symboleUlt, ReadyColour);
        Gather(Object);
    }

    private void Gather(SceneObject o)
    {
        if (o.GetComponent<SCi>() == null) parts.Add(o);
        for (int i = 0; i < o.ChildCount; i++) Gather(o.GetChild(i));
    }

    protected override void Release()
    {
        PlayPower();
        Paint(symboleUlt, Colour.Black);
        Scale(Stretch);
    }

    protected override void Running()
    {
        if (Cooldown == ShrinkAt) Scale(1f / Stretch);
    }

    private void Scale(float factor)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var o = parts[i];
            if (o.IsDestroyed) continue;
            var s = o.LocalScale;
            o.LocalScale = new Vector3(s.X, s.Y * factor, s.Z);
        }
    }
}
