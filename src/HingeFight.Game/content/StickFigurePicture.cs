using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// A standing stick figure for the menu, about 2.9 units high, facing +x, drawn white so that the sprite's colour
/// is the fighter's colour. The same figure drawn a little fatter and behind makes its outline.
/// </summary>
public static class StickFigurePicture
{
    /// <summary>Centre of the head, relative to the figure's origin.</summary>
    public static readonly Vector2 HeadCentre = new(0, 1.1f);
    /// <summary>Radius of the head.</summary>
    public const float HeadRadius = 0.36f;
    /// <summary>Half the width of a limb.</summary>
    public const float LimbRadius = 0.1f;
    /// <summary>How much fatter the outline is than the figure, on each side.</summary>
    public const float OutlineWidth = 0.08f;

    /// <summary>The two poses of the menu: on guard, and leaping with the front arm raised.</summary>
    public enum Pose { Guard, Leap }

    private readonly struct Joints
    {
        public readonly Vector2 Neck, Shoulder, Hips, FrontElbow, FrontHand, BackElbow, BackHand,
            FrontKnee, FrontFoot, BackKnee, BackFoot;

        public Joints(Vector2 neck, Vector2 shoulder, Vector2 hips, Vector2 frontElbow, Vector2 frontHand,
            Vector2 backElbow, Vector2 backHand, Vector2 frontKnee, Vector2 frontFoot, Vector2 backKnee, Vector2 backFoot)
        {
            Neck = neck; Shoulder = shoulder; Hips = hips;
            FrontElbow = frontElbow; FrontHand = frontHand; BackElbow = backElbow; BackHand = backHand;
            FrontKnee = frontKnee; FrontFoot = frontFoot; BackKnee = backKnee; BackFoot = backFoot;
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static readonly Joints Guard = new(
        V(0, 0.72f), V(0, 0.55f), V(0, -0.25f),
        V(0.42f, 0.2f), V(0.74f, 0.46f),
        V(-0.36f, 0.16f), V(-0.58f, -0.14f),
        V(0.3f, -0.76f), V(0.44f, -1.3f),
        V(-0.22f, -0.78f), V(-0.46f, -1.3f));

    private static readonly Joints Leap = new(
        V(0.04f, 0.72f), V(0.03f, 0.55f), V(-0.04f, -0.25f),
        V(0.4f, 0.78f), V(0.66f, 1.18f),
        V(-0.4f, 0.3f), V(-0.74f, 0.12f),
        V(0.38f, -0.58f), V(0.38f, -1.16f),
        V(-0.36f, -0.7f), V(-0.7f, -1.2f));

    /// <summary>The figure, or its outline when <paramref name="extra"/> is <see cref="OutlineWidth"/>.</summary>
    public static Picture Build(Pose pose = Pose.Guard, float extra = 0f)
    {
        var j = pose == Pose.Leap ? Leap : Guard;
        float r = LimbRadius + extra;
        var head = pose == Pose.Leap ? HeadCentre + V(0.06f, 0) : HeadCentre;
        return Picture.Empty
            .Capsule(j.Shoulder, j.BackElbow, r).Capsule(j.BackElbow, j.BackHand, r)
            .Capsule(j.Hips, j.BackKnee, r).Capsule(j.BackKnee, j.BackFoot, r)
            .Capsule(j.BackFoot, j.BackFoot + V(0.16f, 0), r)
            .Capsule(j.Neck, j.Hips, r * 1.25f)
            .Capsule(j.Hips, j.FrontKnee, r).Capsule(j.FrontKnee, j.FrontFoot, r)
            .Capsule(j.FrontFoot, j.FrontFoot + V(0.16f, 0), r)
            .Capsule(j.Shoulder, j.FrontElbow, r).Capsule(j.FrontElbow, j.FrontHand, r)
            .Circle(head, HeadRadius + extra);
    }

    /// <summary>The figure's outline: the figure a little fatter, to draw behind it.</summary>
    public static Picture Outline(Pose pose = Pose.Guard) => Build(pose, OutlineWidth);

    /// <summary>Where the head of a figure in <paramref name="pose"/> is.</summary>
    public static Vector2 HeadOf(Pose pose) => pose == Pose.Leap ? HeadCentre + V(0.06f, 0) : HeadCentre;
}
