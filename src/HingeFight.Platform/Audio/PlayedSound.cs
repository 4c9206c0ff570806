namespace HingeFight.Platform;

/// <summary>One sound that a <see cref="RecordingAudioOutput"/> was asked to play, and the physics step it happened in.</summary>
public readonly record struct PlayedSound(string ClipName, float Volume, long Step, bool Music);
