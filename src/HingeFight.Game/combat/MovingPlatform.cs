using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Carries a kinematic arena piece back and forth between where it starts and <see cref="Travel"/> away,
/// easing at both ends. One whole trip out and back takes <see cref="Period"/> physics steps. Fighters
/// standing on it ride along, since the body is moved with a velocity rather than put in place.
/// </summary>
public sealed class MovingPlatform : Behaviour
{
    /// <summary>The far end of the trip, relative to the start, in world units.</summary>
    public Vector2 Travel;
    /// <summary>Physics steps for one trip out and back.</summary>
    public int Period = 200;
    /// <summary>Where in its trip the piece starts, 0..1 of a period.</summary>
    public float Phase;

    private Rigidbody body;
    private Vector2 start;
    private int step;
    private bool ready;

    protected override void OnFirstUpdate()
    {
        body = GetComponent<Rigidbody>();
        var p = Object.Position;
        start = new Vector2(p.X, p.Y) - Offset(Phase);
        step = (int)(Phase * Math.Max(1, Period));
        ready = true;
    }

    protected override void OnPhysicsStep()
    {
        if (!ready || body == null || Period <= 0) return;
        step = (step + 1) % Period;
        body.MovePosition(start + Offset(step / (float)Period));
    }

    /// <summary>How far along the trip the piece is at a fraction of the period.</summary>
    private Vector2 Offset(float fraction) => Travel * (0.5f - 0.5f * MathF.Cos(fraction * MathF.PI * 2));
}
