using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The dagger: a short blade that moves only with the hand, with a push field around it. Its power hit is a
/// slash: a slicing blade flies off along the last aim and a fading trace follows the dagger for a moment. Three
/// slashes come 20 steps apart; the third turns the dagger white and starts a 250-step rest. The dagger's own
/// picture is its ready indicator.
/// </summary>
public class Knife : PropelledHeadWeapon
{
    /// <summary>Slashes since the last long rest.</summary>
    public int numberOfUlt;
    /// <summary>The slicing blade a slash sends off, a body.</summary>
    public SceneObject SliceKnife;
    /// <summary>The trace of a slash, a line in world space.</summary>
    public LineRenderer TraceKnife;
    /// <summary>Steps left in which the trace's end follows the dagger.</summary>
    public int timeSlach;
    /// <summary>The push field around the dagger, and its area.</summary>
    public PointEffector KnockBack;
    public CircleCollider KnockBackTaille;

    public const int SlashCooldown = 20, RestCooldown = 250, SlashesBeforeRest = 3;
    public const float SliceImpulse = 50f;
    public const int TraceSteps = 30;
    public const float TraceWidth = 1f, TraceEndShrink = 0.05f, TraceStartShrink = 0.051f, TraceHiddenBelow = 0.1f;
    public const float KnockBackForce = 1006f, KnockBackRadius = 1.2f;

    // the dagger has no running power: the frame's counter is left alone
    protected override int PowerSteps => yoyoPower;
    protected override int PowerCooldown => SlashCooldown;
    protected override Colour ReadyColour => IsBlue ? new Colour(0, 1, 1, 1) : new Colour(1, 1, 0, 1);

    protected override void SetUp()
    {
        ImageIsReady = GetComponent<Sprite>();
        if (KnockBack != null) KnockBack.ForceMagnitude = KnockBackForce;
        if (KnockBackTaille != null) KnockBackTaille.Radius = KnockBackRadius;
    }

    protected override void Step()
    {
        timeFirsAtt++;
        Cooldown--;
        YoyoMoove = Normalise(ReadAim());
        if (YoyoMoove != Vector2.Zero && Cooldown < AimMemoryFreeze) YoyoPower = YoyoMoove;
        if (Cooldown <= 0) ArmAndRelease(YoyoMoove);
        if (directionChosen)
        {
            directionChosen = false;
            Release();
        }
        Trace();
        if (Cooldown <= 0) Paint(ImageIsReady, ReadyColour);
    }

    protected override void Release()
    {
        PlayPower();
        if (SliceKnife != null && !SliceKnife.ActiveSelf)
        {
            SliceKnife.Position = Object.Position;
            SliceKnife.Rotation = Object.Rotation;
            SliceKnife.SetActive(true);
            var body = SliceKnife.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Velocity = Vector2.Zero;
                body.AddForce(YoyoPower * SliceImpulse, ForceMode.Impulse);
            }
        }
        Cooldown = SlashCooldown;
        numberOfUlt++;
        if (TraceKnife != null)
        {
            var at = new Vector2(Object.Position.X, Object.Position.Y);
            TraceKnife.Object.SetActive(true);
            var points = TraceKnife.Points;
            while (points.Count < 2) points.Add(at);
            points[0] = at;
            points[1] = at;
            TraceKnife.StartWidth = TraceWidth;
            TraceKnife.EndWidth = TraceWidth;
        }
        timeSlach = TraceSteps;
        if (numberOfUlt >= SlashesBeforeRest)
        {
            Paint(ImageIsReady, Colour.White);
            Cooldown = RestCooldown;
            numberOfUlt = 0;
        }
    }

    /// <summary>The trace's end follows the dagger for a while; the line thins every step and goes when it is thin.</summary>
    private void Trace()
    {
        if (TraceKnife == null) return;
        if (timeSlach > 0)
        {
            timeSlach--;
            var points = TraceKnife.Points;
            if (points.Count >= 2) points[1] = new Vector2(Object.Position.X, Object.Position.Y);
        }
        if (TraceKnife.EndWidth > 0)
        {
            TraceKnife.EndWidth -= TraceEndShrink;
            TraceKnife.StartWidth -= TraceStartShrink;
        }
        if (TraceKnife.StartWidth < TraceHiddenBelow && TraceKnife.Object.ActiveSelf) TraceKnife.Object.SetActive(false);
    }
}
