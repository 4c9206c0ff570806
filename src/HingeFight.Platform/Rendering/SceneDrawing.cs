using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// Walks the live scene once per frame and lists what to draw: the world items (sprites, lines, world labels,
/// particles) sorted by layer, order and scene order, at poses interpolated between physics steps; then the canvas
/// items sorted by canvas order and item order; then the touched on-screen joysticks. The window layer only turns
/// these into draw calls. Buffers are reused from frame to frame.
/// </summary>
public sealed class SceneDrawing
{
    private DrawItem[] world = new DrawItem[256];
    private ulong[] worldKeys = new ulong[256];
    private int worldCount;
    private DrawItem[] canvas = new DrawItem[64];
    private ulong[] canvasKeys = new ulong[64];
    private int canvasCount;
    private JoystickControl[] joysticks = new JoystickControl[4];
    private bool[] joystickTouchDriven = new bool[4];
    private int joystickCount;
    private uint sequence;
    private float alpha;
    private Camera mainCamera;
    private bool cameraSeen;

    /// <summary>The camera the world is drawn through (null: no world this frame).</summary>
    public Camera Camera { get; private set; }

    /// <summary>The centre of the view at its drawn pose.</summary>
    public Vector2 CameraCentre { get; private set; }

    public ReadOnlySpan<DrawItem> World => new(world, 0, worldCount);
    public ReadOnlySpan<DrawItem> Canvas => new(canvas, 0, canvasCount);

    /// <summary>Joysticks with a finger (or a feed) on them, in scene order.</summary>
    public ReadOnlySpan<JoystickControl> Joysticks => new(joysticks, 0, joystickCount);

    /// <summary>Whether joystick <paramref name="index"/> of <see cref="Joysticks"/> follows a real touch (drawn where it went down).</summary>
    public bool JoystickIsTouchDriven(int index) => joystickTouchDriven[index];

    /// <summary>Lists this frame's items from the engine's live scene.</summary>
    public void Collect(Engine engine)
    {
        worldCount = 0;
        canvasCount = 0;
        joystickCount = 0;
        sequence = 0;
        cameraSeen = false;
        alpha = engine.InterpolationAlpha;
        mainCamera = engine.MainCamera;
        Camera = mainCamera;
        CameraCentre = mainCamera != null ? mainCamera.Centre : Vector2.Zero;
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (!r.ActiveInScene) continue;
            var lp = r.localPosition;
            var pose = new Pose(new Vector2(lp.X, lp.Y), r.localRotation, new Vector2(r.localScale.X, r.localScale.Y));
            Visit(r, BodyPose(r, pose), null);
        }
        Array.Sort(worldKeys, world, 0, worldCount);
        Array.Sort(canvasKeys, canvas, 0, canvasCount);
    }

    private readonly struct Pose
    {
        public readonly Vector2 Position;
        public readonly float Rotation;
        public readonly Vector2 Scale;

        public Pose(Vector2 position, float rotation, Vector2 scale)
        {
            Position = position;
            Rotation = rotation;
            Scale = scale;
        }

        public Pose Child(SceneObject o)
        {
            var lp = o.localPosition;
            var off = SceneObject.Rotate(new Vector2(lp.X, lp.Y) * Scale, Rotation);
            return new Pose(Position + off, Rotation + o.localRotation, Scale * new Vector2(o.localScale.X, o.localScale.Y));
        }
    }

    /// <summary>An object whose body owns its pose is drawn between the body's last two physics poses.</summary>
    private Pose BodyPose(SceneObject o, Pose chain)
    {
        var owner = o.poseOwner;
        if (owner != null && owner.OwnsPose)
        {
            if (owner is not Rigidbody rb) return new Pose(owner.WorldPosition, owner.WorldRotation, chain.Scale);
            var p = Vector2.Lerp(rb.PreviousPosition, rb.Position, alpha);
            float r0 = rb.PreviousRotation, r1 = rb.Rotation;
            float d = r1 - r0;
            d -= 360f * MathF.Floor((d + 180f) / 360f);
            return new Pose(p, r0 + d * alpha, chain.Scale);
        }
        return chain;
    }

    private void Visit(SceneObject o, Pose pose, Canvas canvasRoot)
    {
        var comps = o.components;
        // a canvas on this object is the root for the user interface at and below it
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas cv && !cv.IsRemoved)
            {
                canvasRoot = cv;
                break;
            }
        bool canvasShown = canvasRoot == null || canvasRoot.Enabled;

        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsRemoved || !c.Enabled) continue;
            switch (c)
            {
                case Sprite s:
                    if (s.Picture == null || s.Picture.Count == 0) break;
                    AddWorld(DrawKind.Sprite, s, pose, DrawLayers.Rank(s.Layer), s.Order, s.FlipX);
                    break;
                case LineRenderer l:
                    if (l.Points == null || l.Points.Count < 2) break;
                    AddWorld(DrawKind.Line, l, pose, DrawLayers.Rank(l.LayerName), l.Order, false);
                    break;
                case TextLabel t:
                    if (string.IsNullOrEmpty(t.Text)) break;
                    if (t.OnCanvas)
                    {
                        if (canvasShown) AddCanvas(DrawKind.CanvasLabel, t, canvasRoot, t.Order);
                    }
                    else AddWorld(DrawKind.WorldLabel, t, pose, 1, t.Order, false);
                    break;
                case ParticleEmitter pe:
                    if (pe.Count == 0) break;
                    AddWorld(DrawKind.Particles, pe, pose, DrawLayers.Rank(pe.Layer), pe.Order, false);
                    break;
                case CanvasImage img:
                    if (canvasShown) AddCanvas(DrawKind.CanvasImage, img, canvasRoot, img.Order);
                    break;
                case JoystickControl j:
                    if (JoystickDrawState.IsTouching(j, out bool byTouch)) AddJoystick(j, byTouch);
                    break;
                case Camera cam:
                    if (cam == mainCamera && !cameraSeen)
                    {
                        cameraSeen = true;
                        CameraCentre = pose.Position;
                    }
                    break;
            }
        }

        var children = o.children;
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            if (!ch.ActiveInScene) continue;
            Visit(ch, BodyPose(ch, pose.Child(ch)), canvasRoot);
        }
    }

    private void AddWorld(DrawKind kind, Component source, Pose pose, int rank, int order, bool flipX)
    {
        if (worldCount == world.Length)
        {
            Array.Resize(ref world, world.Length * 2);
            Array.Resize(ref worldKeys, worldKeys.Length * 2);
        }
        const int half = 1 << 29;
        ulong ord = (ulong)(Math.Clamp(order, -half, half - 1) + half);
        ulong key = ((ulong)rank << 62) | (ord << 32) | sequence++;
        var scale = flipX ? new Vector2(-pose.Scale.X, pose.Scale.Y) : pose.Scale;
        world[worldCount] = new DrawItem { Kind = kind, Source = source, Position = pose.Position, Rotation = pose.Rotation, Scale = scale, Key = key };
        worldKeys[worldCount] = key;
        worldCount++;
    }

    private void AddCanvas(DrawKind kind, Component source, Canvas root, int order)
    {
        if (canvasCount == canvas.Length)
        {
            Array.Resize(ref canvas, canvas.Length * 2);
            Array.Resize(ref canvasKeys, canvasKeys.Length * 2);
        }
        const int halfCanvas = 1 << 15, halfItem = 1 << 23;
        ulong co = (ulong)(Math.Clamp(root?.Order ?? 0, -halfCanvas, halfCanvas - 1) + halfCanvas);
        ulong io = (ulong)(Math.Clamp(order, -halfItem, halfItem - 1) + halfItem);
        ulong key = (co << 48) | (io << 24) | (sequence++ & 0xFFFFFF);
        canvas[canvasCount] = new DrawItem { Kind = kind, Source = source, Position = Vector2.Zero, Rotation = 0, Scale = Vector2.One, Key = key };
        canvasKeys[canvasCount] = key;
        canvasCount++;
    }

    private void AddJoystick(JoystickControl j, bool byTouch)
    {
        if (joystickCount == joysticks.Length)
        {
            Array.Resize(ref joysticks, joysticks.Length * 2);
            Array.Resize(ref joystickTouchDriven, joystickTouchDriven.Length * 2);
        }
        joysticks[joystickCount] = j;
        joystickTouchDriven[joystickCount] = byTouch;
        joystickCount++;
    }
}
