using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The shield bubble: each time it is raised it starts small and grows to its full size; once it is nearly full,
/// every weapon that hits it stops the growth and knocks one unit off its size. Its lifetime is its
/// <see cref="DestroyInTime"/>.
/// </summary>
public class BouclierAbility : Behaviour
{
    /// <summary>The size the bubble grows to.</summary>
    public float sizeMax;
    /// <summary>Current uniform scale.</summary>
    public float size;
    /// <summary>Growth per physics step.</summary>
    public float growFactor;
    /// <summary>The bubble's scale when it was made.</summary>
    public float baseSize;
    public bool attackedShield;
    public bool reachMaxSize;

    protected override void OnCreate() => baseSize = Object.LocalScale.X;

    protected override void OnActivate()
    {
        size = baseSize;
        SetScale();
        attackedShield = false;
        reachMaxSize = false;
    }

    protected override void OnPhysicsStep()
    {
        if (size < sizeMax && !attackedShield)
        {
            size += growFactor;
            SetScale();
        }
        // nearly full: from now on hits wear it down
        if (size > sizeMax / 1.2f) reachMaxSize = true;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherTag != FightTags.Weapon || !reachMaxSize) return;
        attackedShield = true;
        if (size > 0)
        {
            size -= 1;
            SetScale();
        }
    }

    private void SetScale() => Object.LocalScale = new Vector3(size, size, size);
}
