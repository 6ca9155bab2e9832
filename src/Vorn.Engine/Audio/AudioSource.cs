using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;

namespace Vorn.Engine.Audio;

/// <summary>
/// Plays a clip on the host's audio device. Changes of volume, pitch and loop reach a sound
/// that is playing. A source plays only while it is active and enabled: deactivating, disabling
/// or destroying it stops the sound. Spatial blend is kept for content (0 = 2D, 1 = 3D); sounds
/// are heard in 2D.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [Authored] private AudioClip? _clip;
    [Authored] private bool _loop;
    [Authored] private float _volume = 1f;
    [Authored] private float _pitch = 1f;
    [Authored] private float _spatialBlend;
    [Authored] private bool _playOnEnable;

    private AudioVoice _voice;

    /// <summary>The clip to play; changing it stops the current sound.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
            {
                return;
            }
            Stop();
            _clip = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice.IsValid)
            {
                Device.SetLoop(_voice, value);
            }
        }
    }

    /// <summary>0 (silent) to 1; kept in that range.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_voice.IsValid)
            {
                Device.SetVolume(_voice, _volume);
            }
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice.IsValid)
            {
                Device.SetPitch(_voice, value);
            }
        }
    }

    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying => _voice.IsValid && Device.IsPlaying(_voice);

    /// <summary>Starts the clip from the beginning, ending what this source played before.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[AudioSource] '{GameObject.HierarchyPath}' cannot play while it is inactive or disabled.");
            return;
        }
        Stop();
        if (_clip is null)
        {
            return;
        }
        _voice = Device.Play(_clip, Math.Clamp(_volume, 0f, 1f), _pitch, _loop);
    }

    public void Stop()
    {
        if (_voice.IsValid)
        {
            Device.Stop(_voice);
            _voice = AudioVoice.None;
        }
    }

    protected internal override void OnEnable()
    {
        if (_playOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    private IAudioDevice Device => Host.Devices.Audio;
}
