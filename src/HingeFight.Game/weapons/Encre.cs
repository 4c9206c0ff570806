using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The paint brush's ink blob, drawn as a stroke back to the brush tip. What it meets decides what the ink becomes:
/// a fighter or a weapon is tied to the brush by a rope and dragged along its holder's steering; the scenery turns
/// the stroke into a fixed steel bar that feet bounce on; nothing at all for <see cref="CrateStep"/> steps turns it
/// into a falling crate that hurts. Bars and crates come from the pool <see cref="Solid"/>.
/// </summary>
public class Encre : Behaviour
{
    /// <summary>The stroke, this object's own line.</summary>
    public LineRenderer TraitEncre;
    /// <summary>The brush tip, where the stroke starts.</summary>
    public SceneObject encreOrigin;
    /// <summary>Where the stroke ends: the blob itself, or what it is tied to.</summary>
    public SceneObject traitFin;
    /// <summary><see cref="Flying"/>, <see cref="Tied"/>, <see cref="Bar"/> or <see cref="Crate"/>.</summary>
    public int state;
    /// <summary>Physics steps since the throw.</summary>
    public int count;
    /// <summary>The brush, which carries the rope that ties.</summary>
    public SceneObject Pinceau;
    /// <summary>The pool of solid pieces, bars and crates.</summary>
    public SceneObject[] Solid;
    /// <summary>Fighter 1's ink: its crates are cyan, fighter 2's yellow.</summary>
    public bool Isblue;
    /// <summary>Degrees taken off the stroke's angle when a piece is turned along it.</summary>
    public float angleRot;
    /// <summary>The body tied to the brush.</summary>
    public Rigidbody CorpsGrab;
    /// <summary>The stroke's length when the body was tied.</summary>
    public float Dist;
    /// <summary>The steering of the brush's fighter, which drags a tied body.</summary>
    public PlayerDirection Dir;
    /// <summary>The blob has already turned into something: later contacts are ignored.</summary>
    public bool Col;
    /// <summary>Where the ink's sounds play; the sound player of "SoundEffect" unless the scene sets one.</summary>
    public SoundPlayer source;
    /// <summary>Tying, bar and crate sounds.</summary>
    public AudioClip PowerAbilityLink, PowerAbilitySolid, PowerAbilityCaisse;
    public GameManager gManag;
    public SceneObject Manager;
    // kept with the ink but not read by it
    public SceneObject bloc;
    public SceneObject Camera;

    public const int Flying = 0, Tied = 1, Bar = 2, Crate = 3;
    /// <summary>A blob that has touched nothing by this step becomes a crate.</summary>
    public const int CrateStep = 30;
    /// <summary>Contacts before this step of the throw are ignored.</summary>
    public const int FirstContactStep = 4;
    /// <summary>A tie lasts this many steps longer per unit of rope.</summary>
    public const float StepsPerRopeUnit = 2f;
    /// <summary>The drag on a tied body is its holder's steering times the rope length / 7 x 100.</summary>
    public const float RopeDivisor = 7f, DragFactor = 100f;
    /// <summary>A bar's lifetime is longer than the pieces' own by 80 steps, a crate's by 30.</summary>
    public const int BarExtraSteps = 80, CrateExtraSteps = 30;
    /// <summary>A bar holds off its next hit for this many steps.</summary>
    public const int BarCollisionSteps = 20;
    /// <summary>
    /// The shortest piece made: a stroke of no length at all (a blob that never left the brush tip) would give a
    /// piece with no width, which the physics cannot hold.
    /// </summary>
    public const float ShortestPiece = 0.2f;

    [NotCloned] private CircleCollider blobCollider;
    [NotCloned] private Sprite blobSprite;
    [NotCloned] private DistanceJoint rope;
    [NotCloned] private DestroyInTime lifetime;

    protected override void OnCreate()
    {
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
        Manager = Find(ObjectNames.GameManager);
        gManag = Manager?.GetComponent<GameManager>();
        TraitEncre = GetComponent<LineRenderer>();
        traitFin = Object;
        state = Flying;
        count = 0;
        Col = false;
    }

    protected override void OnActivate()
    {
        Parts();
        if (blobCollider != null) blobCollider.Enabled = true;
        if (blobSprite != null) blobSprite.Shown = true;
        Untie();
        traitFin = Object;
        state = Flying;
        count = 0;
        Col = false;
    }

    protected override void OnDeactivate()
    {
        if (state == Tied)
        {
            Untie();
            CorpsGrab = null;
        }
        count = 0;
        Col = false;
    }

    protected override void OnLateFrame()
    {
        if (TraitEncre == null || encreOrigin == null || traitFin == null) return;
        var points = TraitEncre.Points;
        if (points.Count < 2) return;
        points[0] = encreOrigin.Position2;
        points[1] = traitFin.Position2;
    }

    protected override void OnPhysicsStep()
    {
        count++;
        if (count == CrateStep && state == Flying) MakePiece(bar: false);
        if (state != Tied) return;
        var tied = CorpsGrab != null ? CorpsGrab.Object : traitFin;
        if (tied == null || tied.IsDestroyed || !tied.ActiveInScene)
        {
            Object.SetActive(false);
            return;
        }
        if (CorpsGrab != null && Dir != null) CorpsGrab.AddForce(Dir.direction * (Dist / RopeDivisor * DragFactor));
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (Col || count < FirstContactStep || state == Crate) return;
        var other = contact.Other;
        if (other == null) return;
        int layer = other.Layer;
        if (Grabbable(layer))
        {
            if (other.GetComponent<Encre>() == null) Tie(other, contact.OtherBody);
        }
        else if (layer == FightLayers.Surface && other.Tag == FightTags.Untagged) { }
        else MakePiece(bar: true);
    }

    /// <summary>The fighters' bodies and weapons, and the grabbable surfaces.</summary>
    public static bool Grabbable(int layer) =>
        layer == FightLayers.Body1 || layer == FightLayers.Weapon1 || layer == FightLayers.Body2 || layer == FightLayers.Weapon2
        || layer == FightLayers.Special1 || layer == FightLayers.Special2 || layer == FightLayers.Limits;

    /// <summary>Ties <paramref name="other"/> (its body, or a point of the world when it has none) to the brush.</summary>
    private void Tie(SceneObject other, Rigidbody body)
    {
        Play(PowerAbilityLink);
        state = Tied;
        Parts();
        if (blobCollider != null) blobCollider.Enabled = false;
        if (blobSprite != null) blobSprite.Shown = false;
        if (rope != null)
        {
            // the rope's far end is where the stroke ends: the object met, on its body
            rope.ConnectedBody = body;
            rope.AutoConfigureConnectedAnchor = false;
            rope.ConnectedAnchor = body != null ? body.Object.InverseTransformPoint(other.Position2) : other.Position2;
            rope.AutoConfigureDistance = true;
            rope.Enabled = true;
        }
        CorpsGrab = body;
        traitFin = other;
        float d = encreOrigin != null ? Vector2.Distance(traitFin.Position2, encreOrigin.Position2) : 0f;
        if (lifetime != null) lifetime.time -= (int)(StepsPerRopeUnit * d);
        Dist = d;
        Col = true;
    }

    /// <summary>The brush's rope lets go of whatever it held.</summary>
    private void Untie()
    {
        if (rope == null) return;
        rope.Enabled = false;
        rope.ConnectedBody = null;
    }

    /// <summary>
    /// The ink vanishes and the stroke becomes a bar (<paramref name="bar"/>) or a crate, taken from the pool,
    /// laid along the stroke; with every piece in use, none is made.
    /// </summary>
    private void MakePiece(bool bar)
    {
        state = bar ? Bar : Crate;
        Col = true;
        Parts();
        if (blobCollider != null) blobCollider.Enabled = false;
        if (blobSprite != null) blobSprite.Shown = false;
        Object.SetActive(false);
        Play(bar ? PowerAbilitySolid : PowerAbilityCaisse);

        var piece = ObjectPool.FirstInactive(Solid);
        if (piece == null) return;
        var end = traitFin != null ? traitFin.Position2 : Object.Position2;
        var start = encreOrigin != null ? encreOrigin.Position2 : end;
        var mid = (end + start) * 0.5f;
        var along = end - start;
        float length = MathF.Max(along.Length(), ShortestPiece);

        piece.Position = new Vector3(mid, piece.Position.Z);
        var rb = piece.GetComponent<Rigidbody>();
        if (rb != null) rb.Constraints = bar ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None;
        var shaping = piece.GetComponent<solidEncre>();
        if (shaping != null) shaping.Enabled = !bar;
        var hit = piece.GetComponent<CollisionWeapon>();
        if (hit != null)
        {
            hit.Enabled = !bar;
            hit.TimeCollision = bar ? BarCollisionSteps : 0;
            hit.TimeReCollision = bar ? BarCollisionSteps : 0;
        }
        piece.Rotation = MathF.Atan2(along.Y, along.X) * (180f / MathF.PI) - angleRot;
        piece.LocalScale = new Vector3(length, 1, 1);
        shaping?.Paint(bar ? Colour.Black : Isblue ? new Colour(0, 1, 1, 1) : new Colour(1, 1, 0, 1));
        piece.Tag = bar ? FightTags.Bounce : FightTags.Weapon;
        piece.SetActive(true);
        // the form's collider, layer and mass once the piece is in the world, where its shape is rewritten in place
        shaping?.Form(bar);
        if (rb != null)
        {
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0;
        }
        var life = piece.GetComponent<DestroyInTime>();
        if (life != null) life.time = bar ? -BarExtraSteps : -CrateExtraSteps;
    }

    /// <summary>The blob's own collider and picture, the brush's rope and the ink's lifetime, found once.</summary>
    private void Parts()
    {
        blobCollider ??= GetComponent<CircleCollider>();
        blobSprite ??= GetComponent<Sprite>();
        lifetime ??= GetComponent<DestroyInTime>();
        if (rope == null && Pinceau != null) rope = Pinceau.GetComponent<DistanceJoint>();
    }

    private void Play(AudioClip clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip);
    }
}
