namespace HingeFight.Platform;

/// <summary>The keys of one keyboard set that are down this frame: four directions and a hold key.</summary>
public struct KeySet
{
    public bool Up, Down, Left, Right, Hold;

    public KeySet(bool up, bool down, bool left, bool right, bool hold)
    {
        Up = up;
        Down = down;
        Left = left;
        Right = right;
        Hold = hold;
    }

    /// <summary>Keys down in either set.</summary>
    public static KeySet Either(KeySet a, KeySet b) =>
        new(a.Up || b.Up, a.Down || b.Down, a.Left || b.Left, a.Right || b.Right, a.Hold || b.Hold);
}
