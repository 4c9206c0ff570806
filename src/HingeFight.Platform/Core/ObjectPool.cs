namespace HingeFight.Platform;

/// <summary>
/// A fixed set of objects shown and hidden instead of created and destroyed: shots, bombs, portals, ink, falling
/// enemies. The pool hands out the first object, in list order, that is not active in the scene; when every object
/// is in use it hands out nothing and the caller skips its action. An object returns to the pool when something
/// deactivates it. Taking does not activate: the caller places the object first, then activates it.
/// </summary>
public sealed class ObjectPool
{
    private readonly List<SceneObject> items;

    /// <summary>A pool over objects that already exist, in the given order.</summary>
    public ObjectPool(IEnumerable<SceneObject> objects) => items = new List<SceneObject>(objects ?? Array.Empty<SceneObject>());

    /// <summary>A pool of <paramref name="count"/> clones of <paramref name="template"/>, each deactivated at once.</summary>
    public static ObjectPool Of(Engine engine, SceneObject template, int count, SceneObject parent = null) =>
        new(Clones(engine, template, count, parent));

    /// <summary>The objects, in the order they are handed out.</summary>
    public IReadOnlyList<SceneObject> Items => items;

    public int Count => items.Count;

    /// <summary>The first free object, or null when every one is in use (or gone).</summary>
    public SceneObject Take() => FirstInactive(items);

    /// <summary>
    /// <paramref name="count"/> clones of <paramref name="template"/> under <paramref name="parent"/> (none: the scene
    /// root), each deactivated as soon as it is made.
    /// </summary>
    public static List<SceneObject> Clones(Engine engine, SceneObject template, int count, SceneObject parent = null)
    {
        if (engine == null) throw new ArgumentNullException(nameof(engine));
        if (template == null) throw new ArgumentNullException(nameof(template));
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), "a pool cannot hold fewer than no objects");
        var list = new List<SceneObject>(count);
        for (int i = 0; i < count; i++)
        {
            var copy = engine.Instantiate(template, parent);
            copy.SetActive(false);
            list.Add(copy);
        }
        return list;
    }

    /// <summary>
    /// The pool rule over any list: the first object in list order that is not active in the scene; missing and
    /// destroyed entries are skipped; null when none is free. Allocates nothing.
    /// </summary>
    public static SceneObject FirstInactive(IReadOnlyList<SceneObject> objects)
    {
        if (objects == null) return null;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o != null && !o.IsDestroyed && !o.ActiveInScene) return o;
        }
        return null;
    }
}
