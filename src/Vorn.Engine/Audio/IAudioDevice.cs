namespace Vorn.Engine.Audio;

/// <summary>
/// Where sounds are heard. Every play gets its own voice; a voice ends when stopped or, unless
/// it loops, when its clip has played through (its length divided by its pitch). Handles of
/// ended voices stay harmless: setting them does nothing and they report not playing.
/// </summary>
public interface IAudioDevice
{
    /// <param name="volume">0 (silent) to 1.</param>
    /// <param name="pitch">Playback speed: 2 plays an octave higher in half the time.</param>
    AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    void SetVolume(AudioVoice voice, float volume);

    void SetPitch(AudioVoice voice, float pitch);

    void SetLoop(AudioVoice voice, bool loop);

    void Stop(AudioVoice voice);

    bool IsPlaying(AudioVoice voice);
}
