namespace HingeFight.Platform;

// Placeholder: the rendering engineer replaces this file.
public sealed class Camera : Component { }
