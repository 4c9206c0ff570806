namespace HingeFight.Platform;

// Placeholder: the physics engineer replaces this file.
public sealed class Contact { }
public sealed class TriggerContact { }
