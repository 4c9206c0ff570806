using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Moves an object back and forth along its own axes in three phases: a pause, a first move at
/// <see cref="Moove1"/> units per second, a second move at <see cref="Moove2"/>, then the pause again. Every
/// activation starts it over from the pause.
/// </summary>
public class MovibleObject : Behaviour
{
    public Vector2 Moove1;
    public int time1Max, time1Actual;
    public Vector2 Moove2;
    public int time2Max, time2Actual;
    public int timePauseMax, timePauseActual;
    /// <summary>1 first move, 2 second move, 3 pause.</summary>
    public int state;

    public const int FirstMove = 1, SecondMove = 2, Pause = 3;

    protected override void OnFirstUpdate() => Restart();

    protected override void OnActivate() => Restart();

    private void Restart()
    {
        time1Actual = time1Max;
        time2Actual = time2Max;
        timePauseActual = timePauseMax;
        state = Pause;
    }

    protected override void OnPhysicsStep()
    {
        switch (state)
        {
            case FirstMove:
                time1Actual--;
                MoveAlongOwnAxes(Moove1);
                if (time1Actual < 1)
                {
                    time2Actual = time2Max;
                    state = SecondMove;
                }
                break;
            case SecondMove:
                time2Actual--;
                MoveAlongOwnAxes(Moove2);
                if (time2Actual < 1)
                {
                    timePauseActual = timePauseMax;
                    state = Pause;
                }
                break;
            case Pause:
                timePauseActual--;
                if (timePauseActual < 1)
                {
                    time1Actual = time1Max;
                    state = FirstMove;
                }
                break;
        }
    }

    /// <summary>
    /// One step's move. A piece with a body is moved through the physics, so that whatever stands on it rides
    /// along; one without is simply shifted.
    /// </summary>
    private void MoveAlongOwnAxes(Vector2 perSecond)
    {
        var d = Object.TransformDirection(perSecond * Time.FixedDeltaTime);
        if (body == null) body = GetComponent<Rigidbody>();
        if (body != null && body.IsInWorld) body.MovePosition(body.Position + d);
        else Object.Translate(d.X, d.Y);
    }

    [NotCloned] private Rigidbody body;
}
