using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>Marks an object that teleporters may move and that electric fields spare.</summary>
public class teleportable : Behaviour
{
}
