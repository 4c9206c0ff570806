using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Scene walks for the menu: objects by exact name that carry a sprite, and objects carrying a marker. They fill
/// a list the caller keeps, so the controller's redraws do not allocate.
/// </summary>
public static class MenuLookup
{
    /// <summary>Every object named <paramref name="name"/> that carries a sprite, inactive ones included.</summary>
    public static List<SceneObject> Sprites(Engine engine, string name, List<SceneObject> into)
    {
        into.Clear();
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++) CollectNamedSprites(roots[i], name, into);
        return into;
    }

    private static void CollectNamedSprites(SceneObject o, string name, List<SceneObject> into)
    {
        if (o.IsDestroyed) return;
        if (o.Name == name && o.GetComponent<Sprite>() != null) into.Add(o);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CollectNamedSprites(children[i], name, into);
    }

    /// <summary>Every component of type <typeparamref name="T"/>: on active objects only, or on all of them.</summary>
    public static List<T> All<T>(Engine engine, bool includeInactive, List<T> into) where T : Component
    {
        into.Clear();
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], includeInactive, into);
        return into;
    }

    private static void Collect<T>(SceneObject o, bool includeInactive, List<T> into) where T : Component
    {
        if (o.IsDestroyed) return;
        if (!includeInactive && !o.ActiveInScene) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) into.Add(t);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], includeInactive, into);
    }

    /// <summary>The first <see cref="MenuType"/> panel named <paramref name="name"/>, inactive ones included.</summary>
    public static SceneObject Panel(Engine engine, string name)
    {
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindPanel(roots[i], name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject FindPanel(SceneObject o, string name)
    {
        if (o.IsDestroyed) return null;
        if (o.Name == name && o.GetComponent<MenuType>() != null) return o;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindPanel(children[i], name);
            if (found != null) return found;
        }
        return null;
    }
}
