namespace HingeFight.Platform;

/// <summary>Which edge of a text line sits on its position.</summary>
public enum TextAlignment { Left, Centre, Right }
