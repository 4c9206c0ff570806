using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The computer's half of the steering: every physics step the hand heads straight for the chased human's torso,
/// and every half second a weighted draw perturbs that (wander, stand still, push down for a shield, push up for a
/// jump) and now and then zeroes the direction for one step, which makes the weapon strike.
/// </summary>
public partial class PlayerDirection
{

    /// <summary>The deviation of a shield (down) or jump (up) decision: the stick pushed almost straight.</summary>
    public const float SteepPush = 30f;

    /// <summary>How far a wandering stick figure's aim strays on each axis.</summary>
    public const float WanderDeviation = 1f;

    /// <summary>How far a non-human enemy's flight strays on each axis.</summary>
    public const float FlightDeviation = 0.7f;

    /// <summary>The pause draw of a non-human enemy that stops to pick its prey again.</summary>
    public const int RetargetPause = 2;

    /// <summary>What one decision of a stick figure does.</summary>
    internal enum ComputerChoice
    {
        Chase,
        Wander,
        Shield,
        Jump,
        Idle,
    }

    /// <summary>
    /// The bucket of a draw <paramref name="r"/> in [0, total): each bound is inclusive and the first that holds
    /// wins, so the chase has one draw more than its weight and the last non-empty bucket one draw less.
    /// </summary>
    internal static ComputerChoice ChoiceOf(int r, int chase, int wander, int shield, int jump)
    {
        int bound = chase;
        if (r <= bound) return ComputerChoice.Chase;
        bound += wander;
        if (r <= bound) return ComputerChoice.Wander;
        bound += shield;
        if (r <= bound) return ComputerChoice.Shield;
        bound += jump;
        if (r <= bound) return ComputerChoice.Jump;
        return ComputerChoice.Idle;
    }

    /// <summary>
    /// The chase: points <see cref="direction"/> straight at the chased torso (the physics step calls this once
    /// neither pause counter holds the computer). Returns false when that torso is not in the scene: the hand then
    /// does not move in this step. In two-player survival a prey number other than 0 or 1 keeps the direction.
    /// </summary>
    [NotCloned] private SceneObject chasedTorso;

    /// <summary>The torso the computer chased at its last step (null before the first, or when it was missing).</summary>
    public SceneObject ChasedTorsoNow => chasedTorso;

    /// <summary>
    /// The active object of that name, as a lookup by name finds it; the one found last time is kept while it is
    /// still active under that name, so that the step does not search the scene each time.
    /// </summary>
    private SceneObject ChasedTorso(string name)
    {
        var t = chasedTorso;
        if (t == null || t.IsDestroyed || !t.ActiveInScene || t.Name != name) chasedTorso = t = Find(name);
        return t;
    }

    private bool SteerComputer()
    {
        string chased;
        if (SkinChoose != null && SkinChoose.TwoPlayerSurvival)
        {
            if (AiSuivrePlayer == 0) chased = ObjectNames.Chest1;
            else if (AiSuivrePlayer == 1) chased = ObjectNames.Chest2;
            else return true;
        }
        else chased = ObjectNames.Chest1;

        var torso = ChasedTorso(chased);
        if (torso == null) return false;
        var towards = torso.Position - Object.Position;
        float length = towards.Length();
        towards = length < NormaliseEpsilon ? Vector3.Zero : towards / length;
        direction = new Vector2(towards.X, towards.Y);
        return true;
    }

    /// <summary>
    /// The one-player computer's distance from the fighter it chases, torso to torso, while it holds a weapon that
    /// shoots (the weapon sets it); zero: it closes in all the way.
    /// </summary>
    public float StandOff;

    /// <summary>
    /// Whether the computer stands off in this step: closer than <see cref="StandOff"/> to the chased torso, its hand
    /// keeps its aim but does not move on, so its shots fly while the other fighter's blade stays out of reach. A leap
    /// under way runs on.
    /// </summary>
    private bool StandsOff()
    {
        if (StandOff <= 0 || !ComputerFooting || RelativeCorpsPoint == null || Leaping) return false;
        var torso = chasedTorso;
        return torso != null && Vector2.Distance(RelativeCorpsPoint.Position, torso.Position2) < StandOff;
    }

    /// <summary>The decision of a computer-steered body, every half second.</summary>
    public void lul()
    {
        if (IsHuman) DecideStickFigure();
        else DecideFlight();
    }

    private void DecideStickFigure()
    {
        if (Level < 4)
        {
            R_Ability = 1;
            R_Shield = 1;
        }
        else if (Level < 7) R_Shield = 1;

        int total = R_Cherche + R_Random + R_Shield + R_Jump + R_Rienfaire;
        int r = Random.Range(0, total);
        PauseCherche = 1;
        ability = 1;
        bool strikes;
        switch (ChoiceOf(r, R_Cherche, R_Random, R_Shield, R_Jump))
        {
            case ComputerChoice.Chase:
                Devx = 0;
                Devy = 0;
                strikes = true;
                break;
            case ComputerChoice.Wander:
                // the hand holds still while the aim that the weapon reads wanders
                Devx = Random.Range(-WanderDeviation, WanderDeviation);
                Devy = Random.Range(-WanderDeviation, WanderDeviation);
                PauseCherche = 0;
                strikes = false;
                break;
            case ComputerChoice.Shield:
                Devy = -SteepPush;
                strikes = Random.Range(0, 2) == 1;
                break;
            case ComputerChoice.Jump:
                Devy = SteepPush;
                strikes = Random.Range(0, 2) == 1;
                break;
            default:
                PauseCherche = 0;
                strikes = false;
                break;
        }

        // a zero direction in the next step releases the armed power hit; a steep push never strikes
        int s = Random.Range(0, 100);
        if (strikes && s <= R_Ability && MathF.Abs(Devy) != SteepPush) ability = 0;
    }

    private void DecideFlight()
    {
        PowerWeapon = Random.Range(0, 4);
        if (PowerWeapon != RetargetPause)
        {
            Devx = Random.Range(-FlightDeviation, FlightDeviation);
            Devy = Random.Range(-FlightDeviation, FlightDeviation);
        }
        else
        {
            Devx = 0;
            Devy = 0;
            direction = Vector2.Zero;
            AiSuivrePlayer = Random.Range(0, 2);
        }
    }
}
