namespace HingeFight.Platform;

// Placeholder: the audio engineer replaces this file.
public interface IAudioOutput { }
public sealed class RecordingAudioOutput : IAudioOutput { }
