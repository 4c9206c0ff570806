/*
 * Builds a floor and a set of jointed figures as engine objects, then advances them one physics
 * step at a time. The constructor takes masses, sizes, joints and friction from FigureDefinition
 * and gives each limb a body and a collider, hinged to its parent limb if it has one. Step applies
 * the kick due at the current step count, if any, and then runs the physics, so the kicks depend
 * on the number of steps and not on the clock.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Bench;

/// <summary>The benchmark's figures built through the engine's components and stepped by the engine.</summary>
internal sealed class EngineFigures
{
    public readonly Engine Engine;
    private readonly Rigidbody[] chests = new Rigidbody[FigureDefinition.Figures];
    private long step;

    /// <param name="continuousHands">Mark every hand as a continuous (swept) body, as weapons are.</param>
    public EngineFigures(bool continuousHands = false)
    {
        Engine = new Engine(new EngineOptions { LogToStandardError = false });
        Engine.Physics.Gravity = FigureDefinition.Gravity;
        var floor = Engine.CreateObject("Floor");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0.
        floor.Position = new Vector3(0, -0.5f, 0);
        var fb = floor.AddComponent<BoxCollider>();
        fb.Size = new Vector2(200, 1);
        fb.Friction = FigureDefinition.Friction;

        var limbs = FigureDefinition.Limbs;
        for (int f = 0; f < FigureDefinition.Figures; f++)
        {
            var root = Engine.CreateObject("Fighter " + f);
            root.Position = new Vector3(FigureDefinition.FigureX(f), 0, 0);
            var bodies = new Rigidbody[limbs.Length];
            for (int i = 0; i < limbs.Length; i++)
            {
                var l = limbs[i];
                var o = Engine.CreateObject(l.Name, root);
                o.LocalPosition = new Vector3(l.Position, 0);
                var rb = o.AddComponent<Rigidbody>();
                rb.Mass = l.Mass;
                rb.AngularDrag = 0; // the raw world has no drag either
                rb.Continuous = continuousHands && l.Name.StartsWith("Hand");
                Collider c;
                if (l.Round)
                {
                    var circle = o.AddComponent<CircleCollider>();
                    // A round limb's Size.X is its diameter, hence the half.
                    circle.Radius = l.Size.X * 0.5f;
                    c = circle;
                }
                else
                {
                    var box = o.AddComponent<BoxCollider>();
                    box.Size = l.Size;
                    c = box;
                }
                c.Friction = FigureDefinition.Friction;
                c.IgnoreGroup = f + 1; // a fighter's own limbs do not collide
                bodies[i] = rb;
                if (l.Parent >= 0)
                {
                    var h = o.AddComponent<HingeJoint>();
                    // A parent must come before its children in Limbs: its body is read from the
                    // array this loop is still filling.
                    h.ConnectedBody = bodies[l.Parent];
                    // The anchor becomes relative to the limb: anchor (0, 1.5) on a limb at (0, 2)
                    // gives (0, -0.5).
                    h.Anchor = l.Anchor - l.Position;
                    h.UseLimits = true;
                    h.SetLimits(l.Lower, l.Upper);
                }
            }
            // Kicks go to the limb at index 2, so reordering Limbs changes which body is pushed.
            chests[f] = bodies[2];
        }
        Engine.Physics.ReserveContacts(ContactReserve);
    }

    /// <summary>More contacts than the figures ever have at once (about 700 when they lie in heaps).</summary>
    public const int ContactReserve = 2048;

    public void Step()
    {
        // The impulse is added before the physics step so that this step already feels it; the
        // first call asks for step 0.
        if (FigureDefinition.Kick(step, out int f, out var impulse)) chests[f].AddForce(impulse, ForceMode.Impulse);
        Engine.PhysicsStep();
        step++;
    }
}
