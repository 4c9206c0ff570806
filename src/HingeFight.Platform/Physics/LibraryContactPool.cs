using System.Reflection;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace HingeFight.Platform;

/// <summary>
/// Fills the physics library's own pool of contact objects ahead of time. The library keeps destroyed
/// contacts in a pool for reuse, but a new contact beyond the largest number seen so far is allocated in the
/// middle of a step; with the pool filled up front the step allocates nothing when contacts come and go.
/// The pool is internal to the library (version 2.2), so it is reached by reflection; if that ever fails the
/// world simply works without the reserve.
/// </summary>
internal static class LibraryContactPool
{
    private static readonly FieldInfo PoolField =
        typeof(nkast.Aether.Physics2D.Dynamics.ContactManager).GetField("_contactPoolList", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly ConstructorInfo ContactCtor =
        typeof(AContact).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, null,
            new[] { typeof(AFixture), typeof(int), typeof(AFixture), typeof(int) }, null);
    private static readonly MethodInfo SetNext = typeof(AContact).GetProperty("Next")?.GetSetMethod(true);

    /// <summary>Pool sizes already reserved per world (the library does not tell how many are pooled).</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AWorld, StrongBox<int>> Reserved = new();

    public static bool Reserve(AWorld world, int count)
    {
        if (PoolField == null || ContactCtor == null || SetNext == null) return false;
        try
        {
            var box = Reserved.GetValue(world, _ => new StrongBox<int>(0));
            // contacts alive now come back to the pool when they end: count them as reserved
            int have = Math.Max(box.Value, world.ContactManager.ContactCount);
            if (have >= count) return true;
            var pool = (AContact)PoolField.GetValue(world.ContactManager);
            var args = new object[] { null, 0, null, 0 };
            var one = new object[1];
            for (int i = have; i < count; i++)
            {
                var c = (AContact)ContactCtor.Invoke(args);
                one[0] = pool.Next;
                SetNext.Invoke(c, one);
                one[0] = c;
                SetNext.Invoke(pool, one);
            }
            box.Value = count;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Gives the library's contact solver constraints for <paramref name="count"/> touching contacts in one island.
    /// It makes them the first time a bigger island is solved (when a fight piles everyone up, say), in the middle
    /// of a step.
    /// </summary>
    public static bool ReserveSolver(AWorld world, int count)
    {
        try
        {
            var solver = typeof(nkast.Aether.Physics2D.Dynamics.Island).GetField("_contactSolver", Instance)?.GetValue(world.Island);
            if (solver == null) return false;
            const BindingFlags any = Instance | BindingFlags.Public;
            FillGrow(solver, solver.GetType().GetField("_velocityConstraints", any), count);
            FillGrow(solver, solver.GetType().GetField("_positionConstraints", any), count);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Gives the library's island search room for <paramref name="count"/> bodies. It keeps that stack as long as the
    /// world's body list (switched-off bodies included) and doubles it in the middle of a step the first time the
    /// world holds more bodies than ever before: at a new world's first step, or when a scene laid out at random is
    /// loaded again and comes out bigger than before.
    /// </summary>
    public static bool ReserveBodyStack(AWorld world, int count)
    {
        try
        {
            var f = typeof(AWorld).GetField("_stack", Instance);
            if (f == null || !f.FieldType.IsArray) return false;
            var old = (Array)f.GetValue(world);
            if (old != null && old.Length >= count) return true;
            var next = Array.CreateInstance(f.FieldType.GetElementType()!, count);
            if (old != null) Array.Copy(old, next, old.Length);
            f.SetValue(world, next);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Grows an array of constraint objects, making the new ones as the library does (their own constructor).</summary>
    private static void FillGrow(object owner, FieldInfo buffer, int wanted)
    {
        if (buffer == null || !buffer.FieldType.IsArray) return;
        var old = (Array)buffer.GetValue(owner);
        int have = old?.Length ?? 0;
        if (have >= wanted) return;
        var element = buffer.FieldType.GetElementType()!;
        var next = Array.CreateInstance(element, wanted);
        if (old != null) Array.Copy(old, next, have);
        for (int i = have; i < wanted; i++) next.SetValue(Activator.CreateInstance(element, nonPublic: true), i);
        buffer.SetValue(owner, next);
    }

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic;

    private sealed class StrongBox<T>
    {
        public T Value;
        public StrongBox(T v) => Value = v;
    }
}
