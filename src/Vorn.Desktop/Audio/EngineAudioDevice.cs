using Vorn.Engine.Audio;

namespace Vorn.Desktop.Audio;

/// <summary>
/// The engine's audio device on Raylib's: each clip is handed to the back end the first time it plays and kept
/// there; the engine's voices are the back end's voices under the same number.
/// </summary>
public sealed class EngineAudioDevice(AudioDevice device) : IAudioDevice
{
    private readonly Dictionary<AudioClip, AudioClipHandle> _clips = new(ReferenceEqualityComparer.Instance);

    /// <summary>Clips handed to the back end so far.</summary>
    public int LoadedClipCount => _clips.Count;

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_clips.TryGetValue(clip, out AudioClipHandle handle))
        {
            handle = device.LoadClip(clip.Samples.Span, clip.SampleRate);
            _clips[clip] = handle;
        }

        return new AudioVoice(device.Play(handle, volume, pitch, loop).Id);
    }

    public void SetVolume(AudioVoice voice, float volume) => device.SetVolume(ToBackEnd(voice), volume);

    public void SetPitch(AudioVoice voice, float pitch) => device.SetPitch(ToBackEnd(voice), pitch);

    public void SetLoop(AudioVoice voice, bool loop) => device.SetLoop(ToBackEnd(voice), loop);

    public void Stop(AudioVoice voice) => device.Stop(ToBackEnd(voice));

    public bool IsPlaying(AudioVoice voice) => voice.IsValid && device.IsPlaying(ToBackEnd(voice));

    private static VoiceHandle ToBackEnd(AudioVoice voice) => new(voice.Id);
}
