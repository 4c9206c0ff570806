using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A growth pickup: the first fighter weapon or enemy body that passes through it makes its owner grow by 1.3
/// (every body under the same parent); then the pickup is gone.
/// </summary>
public class ColideResetJump : Behaviour
{
    /// <summary>Still available.</summary>
    public bool mutation = true;
    /// <summary>What took it.</summary>
    public SceneObject Varnok;

    public const float Growth = 1.3f;

    protected override void OnTriggerBegin(TriggerContact other)
    {
        int l = other.OtherLayer;
        if ((l != 9 && l != 11) || !mutation) return;
        mutation = false;
        Varnok = other.Other;
        Object.SetActive(false);
        var owner = Varnok.Parent;
        if (owner == null) return;
        var bodies = owner.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        for (int i = 0; i < bodies.Count; i++)
        {
            var o = bodies[i].Object;
            if (o == owner) continue;
            var s = o.LocalScale;
            o.LocalScale = new Vector3(s.X * Growth, s.Y * Growth, s.Z);
        }
    }
}
