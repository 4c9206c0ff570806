namespace HingeFight.Platform;

/// <summary>What a <see cref="DrawItem"/> draws.</summary>
public enum DrawKind { Sprite, Line, WorldLabel, Particles, CanvasImage, CanvasLabel }
