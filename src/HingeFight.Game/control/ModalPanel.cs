using System.Numerics;
using System.Runtime.CompilerServices;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A panel that holds the whole screen while it is open (the consent question, a privacy statement): touches
/// and keys act only on the panel's own buttons. A panel closed during a frame still holds that frame, so the
/// touch that closes it does not also press what lies under it.
/// </summary>
public class ModalPanel : Behaviour
{
    [NotCloned] internal long closedInFrame = -1;

    // the panels of each engine that have been on at least once (only those can be open or just closed), so that
    // the question asked every frame looks at a few panels and not at the whole scene
    private static readonly ConditionalWeakTable<Engine, List<ModalPanel>> Known = new();

    protected override void OnCreate() => Known.GetValue(Engine, static _ => new List<ModalPanel>()).Add(this);

    protected override void OnDestroyed()
    {
        if (Known.TryGetValue(Engine, out var list)) list.Remove(this);
    }

    protected override void OnDeactivate() => closedInFrame = Time.FrameCount;

    /// <summary>The open panel on top (the one drawn last), or null when none holds the screen.</summary>
    public static ModalPanel Open(Engine e)
    {
        ModalPanel top = null;
        int topOrder = int.MinValue;
        if (!Known.TryGetValue(e, out var all)) return null;
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            if (p.Object == null || p.Object.IsDestroyed) continue;
            if (!p.Object.ActiveInScene && p.closedInFrame != e.Time.FrameCount) continue;
            int order = p.Object.GetComponent<Sprite>()?.Order ?? 0;
            if (top != null && order <= topOrder) continue;
            top = p;
            topOrder = order;
        }
        return top;
    }

    /// <summary>Whether an open panel keeps a touch or a key from reaching <paramref name="target"/> (null: anything).</summary>
    public static bool Blocks(Engine e, SceneObject target)
    {
        var open = Open(e);
        return open != null && (target == null || !target.IsChildOf(open.Object));
    }

    /// <summary>
    /// The collider a touch at a screen position acts on: while a panel is open, only one of that panel's own;
    /// otherwise whatever lies under the point (see <see cref="ScreenPick"/>).
    /// </summary>
    public static Collider Pick(Engine e, Vector2 screen)
    {
        var open = Open(e);
        if (open == null) return ScreenPick.At(e, screen);
        var camera = e.MainCamera;
        if (camera == null) return null;
        var hits = Buffers.GetValue(e, static _ => new List<Collider>());
        e.Physics.OverlapPointAll(camera.ScreenToWorld(screen), hits);
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].Object.IsChildOf(open.Object)) return hits[i];
        return null;
    }

    private static readonly ConditionalWeakTable<Engine, List<Collider>> Buffers = new();
}
