using System.Numerics;

namespace HingeFight.Platform;

/// <summary>Something that may own an object's world pose (a live rigid body does).</summary>
public interface IPoseOwner
{
    bool OwnsPose { get; }
    Vector2 WorldPosition { get; set; }
    float WorldRotation { get; set; }
}

/// <summary>
/// A named thing in a scene: a tag, a layer, an active flag, a place in the hierarchy, a transform and components.
/// </summary>
public sealed class SceneObject
{
    private string name;
    /// <summary>The tag of an object that nothing tagged.</summary>
    public const string Untagged = "Untagged";

    private string tag = Untagged;
    private int layer;
    private bool activeSelf = true;
    internal bool activeInHierarchyCache;
    internal SceneObject parent;
    internal readonly List<SceneObject> children = new();
    internal readonly List<Component> components = new();
    internal Vector3 localPosition;
    internal float localRotation;
    internal Vector3 localScale = Vector3.One;
    internal IPoseOwner poseOwner;
    internal int scaleVersion;
    internal bool inRoots;

    public Engine Engine { get; internal set; }
    /// <summary>True for objects kept in the template store, outside the live scene.</summary>
    public bool IsTemplate { get; internal set; }
    /// <summary>Survives scene loads (set on the root).</summary>
    public bool IsPersistent { get; internal set; }
    /// <summary>Destruction was asked for; the object leaves at the next fixed point.</summary>
    public bool IsDestroyed { get; internal set; }
    /// <summary>Creation order, used for stable iteration.</summary>
    public long Id { get; internal set; }

    internal SceneObject(Engine engine, string name)
    {
        Engine = engine;
        this.name = name ?? "";
    }

    public string Name { get => name; set => name = value ?? ""; }

    public string Tag { get => tag; set => tag = value ?? Untagged; }

    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
            if (layer == value) return;
            layer = value;
            for (int i = 0; i < components.Count; i++) components[i].OnLayerChanged();
        }
    }

    internal int LayerRaw { set => layer = value; }
    internal void SetActiveSelfRaw(bool v) => activeSelf = v;

    public SceneObject Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int i) => children[i];
    public IReadOnlyList<Component> Components => components;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.parent != null) o = o.parent;
            return o;
        }
    }

    /// <summary>Names from the root joined by '/'.</summary>
    public string Path => parent == null ? name : parent.Path + "/" + name;

    public override string ToString() => Path;

    /// <summary>True when the object is alive (not null and not destroyed).</summary>
    public static bool IsAlive(SceneObject o) => o != null && !o.IsDestroyed;

    // ---------------------------------------------------------------- activation

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents, in the live scene, and not destroyed.</summary>
    public bool ActiveInScene => activeInHierarchyCache;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Engine.RefreshActivation(this);
    }

    internal bool ComputeActiveInScene()
    {
        if (IsTemplate || IsDestroyed || !activeSelf) return false;
        if (parent == null) return Engine.IsInLiveScene(this);
        return parent.activeInHierarchyCache;
    }

    // ---------------------------------------------------------------- hierarchy

    public void SetParent(SceneObject newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("an object cannot become its own descendant");
        Vector3 wp = Position; float wr = Rotation; Vector3 ws = LossyScale;
        bool wasRoot = parent == null;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (newParent != null) IsTemplate = newParent.IsTemplate;
        Engine.OnParentChanged(this, wasRoot);
        if (keepWorldPose)
        {
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            Position = wp;
            Rotation = wr;
        }
        MarkScaleChanged();
        Engine.RefreshActivation(this);
    }

    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    /// <summary>A direct or deeper child by name, inactive ones included; "a/b" walks a path.</summary>
    public SceneObject Find(string pathOrName)
    {
        if (string.IsNullOrEmpty(pathOrName)) return null;
        int slash = pathOrName.IndexOf('/');
        if (slash >= 0)
        {
            var first = FindDirect(pathOrName.Substring(0, slash));
            return first?.Find(pathOrName.Substring(slash + 1));
        }
        return FindDirect(pathOrName);
    }

    private SceneObject FindDirect(string n)
    {
        for (int i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed && children[i].name == n) return children[i];
        return null;
    }

    /// <summary>Depth-first search of the whole subtree (this object first), inactive ones included.</summary>
    public SceneObject FindDeep(string n)
    {
        if (name == n && !IsDestroyed) return this;
        for (int i = 0; i < children.Count; i++)
        {
            var r = children[i].FindDeep(n);
            if (r != null) return r;
        }
        return null;
    }

    public bool IsChildOf(SceneObject other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    public void VisitSubtree(Action<SceneObject> visit)
    {
        visit(this);
        for (int i = 0; i < children.Count; i++) children[i].VisitSubtree(visit);
    }

    // ---------------------------------------------------------------- components

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.Object != null) throw new InvalidOperationException("component already attached");
        c.Object = this;
        components.Add(c);
        Engine.OnComponentAdded(c);
        return c;
    }

    public Component AddComponent(Type t) => AddComponent((Component)Activator.CreateInstance(t));

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsRemoved) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T c) where T : class => (c = GetComponent<T>()) != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsRemoved) list.Add(t);
        return list;
    }

    /// <summary>This object's component or the first one found depth-first among its children.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInScene || IsTemplate)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            if (ch.IsDestroyed) continue;
            if (!includeInactive && !ch.ActiveInScene && !ch.IsTemplate) continue;
            var r = ch.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds every component of that type here and below to <paramref name="results"/>, allocating nothing once it is big enough.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
        => CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed) return;
        if (!includeInactive && !ActiveInScene && !IsTemplate) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsRemoved) list.Add(t);
        for (int i = 0; i < children.Count; i++) children[i].CollectInChildren(list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var p = this; p != null; p = p.parent)
        {
            var c = p.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---------------------------------------------------------------- transform

    /// <summary>World position; z is carried for drawing order only.</summary>
    public Vector3 Position
    {
        get
        {
            if (poseOwner != null && poseOwner.OwnsPose)
            {
                var p = poseOwner.WorldPosition;
                return new Vector3(p.X, p.Y, WorldZ);
            }
            return ChainPosition();
        }
        set
        {
            if (poseOwner != null && poseOwner.OwnsPose)
            {
                poseOwner.WorldPosition = new Vector2(value.X, value.Y);
                SetLocalFromWorld(value, Rotation);
                return;
            }
            SetLocalFromWorld(value, Rotation);
        }
    }

    public Vector2 Position2 => new(Position.X, Position.Y);

    /// <summary>World rotation about z, in degrees.</summary>
    public float Rotation
    {
        get
        {
            if (poseOwner != null && poseOwner.OwnsPose) return poseOwner.WorldRotation;
            return parent == null ? localRotation : parent.Rotation + localRotation;
        }
        set
        {
            if (poseOwner != null && poseOwner.OwnsPose) poseOwner.WorldRotation = value;
            localRotation = parent == null ? value : value - parent.Rotation;
        }
    }

    public Vector3 LocalPosition
    {
        get
        {
            if (poseOwner != null && poseOwner.OwnsPose) SyncLocalFromPose();
            return localPosition;
        }
        set
        {
            localPosition = value;
            if (poseOwner != null && poseOwner.OwnsPose)
            {
                var w = ChainPosition();
                poseOwner.WorldPosition = new Vector2(w.X, w.Y);
            }
        }
    }

    public float LocalRotation
    {
        get
        {
            if (poseOwner != null && poseOwner.OwnsPose) SyncLocalFromPose();
            return localRotation;
        }
        set
        {
            localRotation = value;
            if (poseOwner != null && poseOwner.OwnsPose)
                poseOwner.WorldRotation = parent == null ? value : parent.Rotation + value;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            MarkScaleChanged();
        }
    }

    /// <summary>The product of the scales from the root down to this object.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>Counts scale changes of this object or any ancestor; colliders rebuild when it moves.</summary>
    public int ScaleVersion
    {
        get
        {
            int v = scaleVersion;
            for (var p = parent; p != null; p = p.parent) v += p.scaleVersion;
            return v;
        }
    }

    private void MarkScaleChanged() => scaleVersion++;

    public void Translate(Vector3 delta) => Position = Position + delta;
    public void Translate(float dx, float dy) => Position = Position + new Vector3(dx, dy, 0);

    /// <summary>The object's local x axis in world space.</summary>
    public Vector2 Right
    {
        get
        {
            float r = Rotation * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    /// <summary>The object's local y axis in world space.</summary>
    public Vector2 Up
    {
        get
        {
            float r = Rotation * MathF.PI / 180f;
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    /// <summary>A point in this object's local frame (scaled) to world space.</summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        var s = LossyScale;
        var p = Position;
        return new Vector2(p.X, p.Y) + Rotate(new Vector2(local.X * s.X, local.Y * s.Y), Rotation);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var s = LossyScale;
        var p = Position;
        var d = Rotate(world - new Vector2(p.X, p.Y), -Rotation);
        return new Vector2(s.X == 0 ? 0 : d.X / s.X, s.Y == 0 ? 0 : d.Y / s.Y);
    }

    public Vector2 TransformDirection(Vector2 local) => Rotate(local, Rotation);
    public Vector2 InverseTransformDirection(Vector2 world) => Rotate(world, -Rotation);

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private float WorldZ => parent == null ? localPosition.Z : parent.Position.Z + localPosition.Z;

    /// <summary>The world pose the hierarchy gives, ignoring any pose owner on this object.</summary>
    internal Vector3 ChainPosition()
    {
        if (parent == null) return localPosition;
        var pp = parent.Position;
        var ps = parent.LossyScale;
        var off = Rotate(new Vector2(localPosition.X * ps.X, localPosition.Y * ps.Y), parent.Rotation);
        return new Vector3(pp.X + off.X, pp.Y + off.Y, pp.Z + localPosition.Z);
    }

    internal float ChainRotation() => parent == null ? localRotation : parent.Rotation + localRotation;

    private void SetLocalFromWorld(Vector3 world, float worldRotation)
    {
        if (parent == null)
        {
            localPosition = world;
            return;
        }
        var pp = parent.Position;
        var ps = parent.LossyScale;
        var d = Rotate(new Vector2(world.X - pp.X, world.Y - pp.Y), -parent.Rotation);
        localPosition = new Vector3(ps.X == 0 ? 0 : d.X / ps.X, ps.Y == 0 ? 0 : d.Y / ps.Y, world.Z - pp.Z);
    }

    /// <summary>Copies a pose owner's world pose into the local fields (when it lets go of the pose, for example).</summary>
    internal void SyncLocalFromPose()
    {
        var p = poseOwner.WorldPosition;
        float z = localPosition.Z;
        float rot = poseOwner.WorldRotation;
        SetLocalFromWorld(new Vector3(p.X, p.Y, WorldZ), rot);
        localPosition.Z = z;
        localRotation = parent == null ? rot : rot - parent.Rotation;
    }

    /// <summary>Attaches or detaches the component that owns the world pose (the live rigid body).</summary>
    public void SetPoseOwner(IPoseOwner owner)
    {
        if (poseOwner != null && owner == null && poseOwner.OwnsPose) SyncLocalFromPose();
        poseOwner = owner;
    }
}
