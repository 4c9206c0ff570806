using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// The piece is a block that weapons wear down: it darkens with every weapon hit, knocks back at the hit with a
/// clash of its own, and is gone at the seventeenth hit (<see cref="BlockDes"/>).
/// </summary>
public sealed class DestructibleBlock : ArenaFeature
{
    public override void Build(Engine e, SceneObject piece)
    {
        var sprite = piece.GetComponent<Sprite>();
        // the piece's colour goes into its picture, so that darkening the sprite keeps the hue
        if (sprite != null) TintIntoPicture(sprite);
        var block = piece.AddComponent<BlockDes>();
        block.AppBlock = sprite;
        block.Block = true;
        block.CoupArme1 = WeaponSounds.Clash1;
        block.CoupArme2 = WeaponSounds.Clash2;
        block.CoupArme3 = WeaponSounds.Clash3;
    }

    internal static void TintIntoPicture(Sprite sprite)
    {
        var t = sprite.Colour;
        var shapes = new PictureShape[sprite.Picture.Count];
        for (int i = 0; i < shapes.Length; i++)
        {
            var s = sprite.Picture[i];
            shapes[i] = s.WithColour(s.Colour * t);
        }
        sprite.Picture = Picture.Of(shapes);
        sprite.Colour = Colour.White;
    }
}

/// <summary>
/// The piece crumbles once anything touches it: it shrinks for seven seconds and is gone (<see cref="chutebloc"/>).
/// Its collider and picture are made for the size the shrinking starts from, so that the first touch does not
/// make it jump.
/// </summary>
public sealed class CrumblingBlock : ArenaFeature
{
    public override void Build(Engine e, SceneObject piece)
    {
        var box = piece.GetComponent<BoxCollider>();
        if (box == null) return;
        var start = new Vector2(chutebloc.StartSize, chutebloc.StartSize / chutebloc.HeightRatio);
        var size = box.Size;
        var local = new Vector2(size.X / start.X, size.Y / start.Y);
        box.Size = local;
        var sprite = piece.GetComponent<Sprite>();
        if (sprite != null) sprite.Picture = Picture.Empty.Rect(Vector2.Zero, local);
        piece.LocalScale = new Vector3(start.X, start.Y, start.X);
        piece.AddComponent<chutebloc>();
    }
}

/// <summary>The piece flashes green at every touch and fades back (<see cref="blockrepul"/>): a bounce pad that shows it bounced.</summary>
public sealed class BounceGlow : ArenaFeature
{
    public override void Build(Engine e, SceneObject piece) => piece.AddComponent<blockrepul>();
}
