/*
 * Copies a scene object and its subtree in three passes, driven by Clone. CopyNodes first builds
 * the new objects with freshly constructed components and records each source and its copy in two
 * maps. CopyFields then transfers the component fields by reflection, looking references up in
 * those maps, and Attach finally registers the components with the engine. Field plans are worked
 * out once per component type and kept in a static cache. The root comes back without a parent and
 * outside the root list; the caller places it and refreshes its activation.
 */
using System.Collections;
using System.Reflection;

namespace HingeFight.Platform;

/// <summary>
/// Deep copy of an object hierarchy with every component and field value. References that point inside the
/// copied hierarchy are remapped to the copies; references outside stay as they were.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Decides how Map treats a field. Plain and Shared both hand over the value as it is, so a
    /// dictionary field ends up as one instance used by source and copy.
    /// </summary>
    private enum FieldKind { Plain, ObjectRef, ComponentRef, RefArray, ValueArray, RefList, ValueList, Shared }

    private sealed class FieldPlan
    {
        public FieldInfo Field;
        public FieldKind Kind;
    }

    private static readonly Dictionary<Type, FieldPlan[]> plans = new();

    public static SceneObject Clone(Engine engine, SceneObject source)
    {
        var objMap = new Dictionary<SceneObject, SceneObject>();
        var compMap = new Dictionary<Component, Component>();
        var root = CopyNodes(engine, source, null, objMap, compMap);
        // Starts only when both maps are complete: a field on the root may point at a child that
        // is copied later, and an earlier lookup would miss it and keep the source's child.
        foreach (var (src, dst) in compMap) CopyFields(src, dst, objMap, compMap);
        // attach in hierarchy order, so that engine-side state is built from complete field values
        Attach(engine, root);
        return root;
    }

    private static SceneObject CopyNodes(Engine engine, SceneObject src, SceneObject parent,
        Dictionary<SceneObject, SceneObject> objMap, Dictionary<Component, Component> compMap)
    {
        var o = engine.NewObjectRaw(src.Name);
        o.Tag = src.Tag;
        // The raw setters store layer and active flag without a refresh, since the components are
        // not filled yet.
        o.LayerRaw = src.Layer;
        o.SetActiveSelfRaw(src.ActiveSelf);
        o.localPosition = src.LocalPosition;
        o.localRotation = src.LocalRotation;
        o.localScale = src.LocalScale;
        o.IsTemplate = false;
        if (parent != null)
        {
            o.parent = parent;
            parent.children.Add(o);
        }
        // Destroyed children and removed components never enter the maps, so a reference to one of
        // them still points at the source's after copying.
        objMap[src] = o;
        foreach (var c in src.components)
        {
            if (c.IsRemoved) continue;
            // Needs a parameterless constructor, which may be non-public. It runs here, so fields
            // that the plan leaves out keep their initial values.
            var copy = (Component)Activator.CreateInstance(c.GetType(), true);
            copy.Object = o;
            o.components.Add(copy);
            compMap[c] = copy;
        }
        foreach (var ch in src.children)
            if (!ch.IsDestroyed) CopyNodes(engine, ch, o, objMap, compMap);
        return o;
    }

    /// <summary>
    /// Registers parents before children and components in list order; the engine numbers
    /// components as they arrive, so the numbering follows the hierarchy.
    /// </summary>
    private static void Attach(Engine engine, SceneObject o)
    {
        foreach (var c in o.components) engine.RegisterComponent(c);
        foreach (var ch in o.children) Attach(engine, ch);
    }

    private static void CopyFields(Component src, Component dst,
        Dictionary<SceneObject, SceneObject> objMap, Dictionary<Component, Component> compMap)
    {
        foreach (var p in PlanFor(src.GetType()))
        {
            var v = p.Field.GetValue(src);
            p.Field.SetValue(dst, Map(p.Kind, v, p.Field.FieldType, objMap, compMap));
        }
    }

    private static object Map(FieldKind kind, object v, Type type,
        Dictionary<SceneObject, SceneObject> objMap, Dictionary<Component, Component> compMap)
    {
        if (v == null) return null;
        switch (kind)
        {
            case FieldKind.ObjectRef:
                return objMap.TryGetValue((SceneObject)v, out var mo) ? mo : v;
            case FieldKind.ComponentRef:
                return compMap.TryGetValue((Component)v, out var mc) ? mc : v;
            case FieldKind.RefArray:
            {
                var a = (Array)v;
                // Takes the element type from the array itself, not from the field, so a derived
                // array held in a base-typed field keeps its real type.
                var r = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
                for (int i = 0; i < a.Length; i++) r.SetValue(MapRef(a.GetValue(i), objMap, compMap), i);
                return r;
            }
            case FieldKind.ValueArray:
                // A shallow copy: the array is new, but elements of a reference type are the same
                // instances as in the source.
                return ((Array)v).Clone();
            case FieldKind.RefList:
            {
                var l = (IList)v;
                var r = (IList)Activator.CreateInstance(v.GetType());
                foreach (var e in l) r.Add(MapRef(e, objMap, compMap));
                return r;
            }
            case FieldKind.ValueList:
            {
                var l = (IList)v;
                var r = (IList)Activator.CreateInstance(v.GetType());
                foreach (var e in l) r.Add(e);
                return r;
            }
            default:
                return v;
        }
    }

    private static object MapRef(object e, Dictionary<SceneObject, SceneObject> objMap, Dictionary<Component, Component> compMap)
    {
        if (e is SceneObject so) return objMap.TryGetValue(so, out var m) ? m : so;
        if (e is Component c) return compMap.TryGetValue(c, out var m2) ? m2 : c;
        // Null elements and objects of other types, possible in object arrays and lists, pass
        // through unchanged.
        return e;
    }

    private static FieldPlan[] PlanFor(Type t)
    {
        // The cache is static and serves every engine in the process, hence the lock.
        lock (plans)
        {
            if (plans.TryGetValue(t, out var p)) return p;
            var list = new List<FieldPlan>();
            // Walks up the base classes one by one because reflection on a derived type does not
            // return the private fields of its bases.
            for (var c = t; c != null && c != typeof(object); c = c.BaseType)
            {
                foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NotClonedAttribute), false)) continue;
                    if (f.IsInitOnly && f.FieldType.IsValueType == false && typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    // Delegates are left out, so a copy does not call the handlers subscribed to
                    // its source.
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    list.Add(new FieldPlan { Field = f, Kind = KindOf(f.FieldType) });
                }
            }
            p = list.ToArray();
            plans[t] = p;
            return p;
        }
    }

    private static bool IsRef(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// The order of tests matters only for strings, caught before the reference cases. For example,
    /// float[] gives ValueArray, List&lt;Component&gt; gives RefList, and object elements count as
    /// references because they may hold one.
    /// </summary>
    private static FieldKind KindOf(Type t)
    {
        if (t.IsValueType || t == typeof(string)) return FieldKind.Plain;
        if (typeof(SceneObject).IsAssignableFrom(t)) return FieldKind.ObjectRef;
        if (typeof(Component).IsAssignableFrom(t)) return FieldKind.ComponentRef;
        if (t.IsArray)
        {
            var e = t.GetElementType()!;
            return IsRef(e) || e == typeof(object) ? FieldKind.RefArray : FieldKind.ValueArray;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var e = t.GetGenericArguments()[0];
            return IsRef(e) || e == typeof(object) ? FieldKind.RefList : FieldKind.ValueList;
        }
        return FieldKind.Shared;
    }
}
