namespace Vorn.Desktop.Audio;

/// <summary>A clip loaded into an <see cref="AudioDevice"/>.</summary>
public readonly record struct AudioClipHandle(int Id);

/// <summary>One playback of a clip; stays valid (reporting not playing) after the playback ends.</summary>
public readonly record struct VoiceHandle(int Id);
