/*
 * Builds the crowd of FigureDefinition straight on the physics library, as the baseline the
 * engine's step time is compared with. The constructor creates the floor, then each figure's
 * bodies and hinges, and last reserves contact and solver space. Step then applies any push that
 * is due and advances the world by one fixed step.
 */
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using NVector2 = System.Numerics.Vector2;
using Vector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace HingeFight.Bench;

/// <summary>The same figures built directly on the physics library, with the same settings.</summary>
internal sealed class RawFigures
{
    public readonly World World;
    private readonly Body[] chests = new Body[FigureDefinition.Figures];
    /// <summary>
    /// Steps completed so far; it drives the push schedule.
    /// </summary>
    private long step;

    /// <param name="libraryContinuous">Leave the library's default continuous collision on (dynamic against static).</param>
    public RawFigures(bool libraryContinuous = false)
    {
        var g = FigureDefinition.Gravity;
        World = new World(new Vector2(g.X, g.Y));
        // Centred at -0.5 and 1 thick, so its top lies at y = 0, where the feet are.
        var floor = World.CreateBody(new Vector2(0, -0.5f), 0, BodyType.Static);
        floor.IgnoreCCD = !libraryContinuous;
        floor.CreateRectangle(200, 1, 1, Vector2.Zero).Friction = FigureDefinition.Friction;

        var limbs = FigureDefinition.Limbs;
        for (int f = 0; f < FigureDefinition.Figures; f++)
        {
            float x0 = FigureDefinition.FigureX(f);
            var bodies = new Body[limbs.Length];
            for (int i = 0; i < limbs.Length; i++)
            {
                var l = limbs[i];
                var b = World.CreateBody(new Vector2(x0 + l.Position.X, l.Position.Y), 0, BodyType.Dynamic);
                // Resting figures must stay in the simulation, or the step would get cheaper as
                // they settle.
                b.SleepingAllowed = false;
                b.IgnoreCCD = !libraryContinuous;
                Fixture fx = l.Round ? b.CreateCircle(l.Size.X * 0.5f, 1f) : b.CreateRectangle(l.Size.X, l.Size.Y, 1f, Vector2.Zero);
                fx.Friction = FigureDefinition.Friction;
                // Fixtures sharing a negative group never collide, so a figure's own limbs pass
                // through each other; the + 1 keeps figure 0 out of group 0, which means no group.
                fx.CollisionGroup = (short)-(f + 1);
                // mass as given, inertia scaled with it (as the engine does)
                float m0 = b.Mass, i0 = b.Inertia, k = l.Mass / m0;
                // At density 1 the pelvis box weighs 0.30 * 0.20 = 0.06, so k is 8 / 0.06, about
                // 133.
                b.Mass = l.Mass;
                b.Inertia = i0 * k;
                bodies[i] = b;
                if (l.Parent >= 0)
                {
                    // Already created, because parents come before children in the table.
                    var parent = bodies[l.Parent];
                    var anchor = new Vector2(x0 + l.Anchor.X, l.Anchor.Y);
                    var j = new RevoluteJoint(parent, b, parent.GetLocalPoint(anchor), b.GetLocalPoint(anchor));
                    j.LimitEnabled = true;
                    // Limits are in degrees in the table and radians here, measured from the
                    // standing pose, as every body starts at angle 0.
                    j.SetLimits(l.Lower * MathF.PI / 180f, l.Upper * MathF.PI / 180f);
                    World.Add(j);
                }
            }
            chests[f] = bodies[2];
        }
        // the same pool warm-up as the engine's world
        HingeFight.Platform.LibraryContactPool.Reserve(World, EngineFigures.ContactReserve);
        // Needs the finished world, since the body and joint counts set the solver's capacity.
        World.Island.Reset(World.BodyList.Count, EngineFigures.ContactReserve, World.JointList.Count, World.ContactManager);
    }

    public void Step()
    {
        if (FigureDefinition.Kick(step, out int f, out NVector2 impulse)) chests[f].ApplyLinearImpulse(new Vector2(impulse.X, impulse.Y));
        World.Step(0.02f);
        step++;
    }
}
