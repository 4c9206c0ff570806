using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>Marks a falling object (a meteor of a meteor shower); it does nothing by itself.</summary>
public class meteore : Behaviour
{
}
