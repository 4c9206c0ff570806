using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>Marks a fighter's outline pieces: the dark silhouette drawn behind each limb.</summary>
public class Articulation : Behaviour
{
}
