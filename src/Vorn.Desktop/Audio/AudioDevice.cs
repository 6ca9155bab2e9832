using Raylib_cs;

namespace Vorn.Desktop.Audio;

/// <summary>
/// Plays mono float PCM clips through Raylib's audio device. One-shot plays use sounds and their aliases, so one
/// clip can sound several times at once; looping plays feed an audio stream every frame so the loop has no gap.
/// Without a playback device every call is a silent no-op and one warning is reported when the device is opened.
/// </summary>
public sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>Most simultaneous one-shot plays of one clip; a further play takes over the oldest.</summary>
    public const int MaxPlaysPerClip = 8;

    /// <summary>Frames per stream buffer: about 90 ms at 44.1 kHz, enough to ride out a slow frame.</summary>
    private const int StreamBufferFrames = 4096;

    private readonly Dictionary<int, Clip> _clips = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private int _nextClipId = 1;
    private int _nextVoiceId = 1;
    private bool _disposed;

    private AudioDevice(bool available)
    {
        IsAvailable = available;
    }

    public bool IsAvailable { get; }

    /// <summary>Opens Raylib's playback device; <paramref name="warn"/> hears once if there is none.</summary>
    public static AudioDevice Open(Action<string> warn) => Open(
        () =>
        {
            // Without a device, ALSA and Raylib would each explain at length; the warning below says it once.
            AlsaMessages.Silence();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            return Raylib.IsAudioDeviceReady();
        },
        warn);

    internal static AudioDevice Open(Func<bool> initialise, Action<string> warn)
    {
        bool available = initialise();
        if (!available)
        {
            warn("No audio playback device; the game runs silently.");
        }
        else
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        }

        return new AudioDevice(available);
    }

    public AudioClipHandle LoadClip(ReadOnlySpan<float> samples, int sampleRate)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var clip = new Clip(samples.ToArray(), sampleRate);
        if (IsAvailable && samples.Length > 0)
        {
            fixed (float* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = (uint)sampleRate,
                    SampleSize = 32,
                    Channels = 1,
                    Data = data,
                };
                // Raylib converts the samples into its own buffer, so the array need not stay pinned.
                clip.Instances.Add(new SoundInstance(Raylib.LoadSoundFromWave(wave)));
            }
        }

        int id = _nextClipId++;
        _clips[id] = clip;
        return new AudioClipHandle(id);
    }

    public VoiceHandle Play(AudioClipHandle clipHandle, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Clip clip = _clips.TryGetValue(clipHandle.Id, out Clip? found) ? found : throw new ArgumentException("Unknown audio clip.", nameof(clipHandle));
        var voiceHandle = new VoiceHandle(_nextVoiceId++);
        if (!IsAvailable || clip.Samples.Length == 0)
        {
            return voiceHandle;
        }

        Voice voice = loop ? StartLoop(clip, voiceHandle) : StartOneShot(clip, voiceHandle);
        _voices[voiceHandle.Id] = voice;
        SetVolume(voiceHandle, volume);
        SetPitch(voiceHandle, pitch);
        voice.Start();
        return voiceHandle;
    }

    public bool IsPlaying(VoiceHandle voice) => _voices.TryGetValue(voice.Id, out Voice? found) && found.IsPlaying;

    public void Stop(VoiceHandle voice)
    {
        if (_voices.Remove(voice.Id, out Voice? found))
        {
            found.Stop();
        }
    }

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (_voices.TryGetValue(voice.Id, out Voice? found))
        {
            found.SetVolume(Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (_voices.TryGetValue(voice.Id, out Voice? found))
        {
            found.SetPitch(Math.Max(pitch, 0.01f));
        }
    }

    /// <summary>
    /// Turns looping on or off while the voice plays: a loop switched off plays out the round it is in;
    /// a one-shot switched on starts over each time it ends (checked in <see cref="Update"/>, so within a frame).
    /// </summary>
    public void SetLoop(VoiceHandle voice, bool loop)
    {
        if (_voices.TryGetValue(voice.Id, out Voice? found))
        {
            found.SetLoop(loop);
        }
    }

    /// <summary>Keeps looping voices fed and forgets finished ones. Call once per frame.</summary>
    public void Update()
    {
        if (_voices.Count == 0)
        {
            return;
        }

        // Removing while enumerating is allowed for a dictionary and saves a list per finished sound.
        foreach ((int id, Voice voice) in _voices)
        {
            voice.Feed();
            if (!voice.IsPlaying)
            {
                _voices.Remove(id);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (Voice voice in _voices.Values)
        {
            voice.Stop();
        }

        _voices.Clear();
        foreach (Clip clip in _clips.Values)
        {
            // Aliases first: they borrow the first instance's samples.
            for (int i = clip.Instances.Count - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(clip.Instances[i].Sound);
            }

            if (clip.Instances.Count > 0)
            {
                Raylib.UnloadSound(clip.Instances[0].Sound);
            }
        }

        _clips.Clear();
        if (IsAvailable)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private SoundVoice StartOneShot(Clip clip, VoiceHandle handle)
    {
        SoundInstance? instance = clip.Instances.Find(i => !Raylib.IsSoundPlaying(i.Sound) && !IsLooping(i));
        if (instance is null && clip.Instances.Count < MaxPlaysPerClip)
        {
            instance = new SoundInstance(Raylib.LoadSoundAlias(clip.Instances[0].Sound));
            clip.Instances.Add(instance);
        }

        instance ??= clip.Instances.MinBy(i => i.StartedAt)!;
        instance.Owner = handle.Id;
        instance.StartedAt = handle.Id;
        return new SoundVoice(instance, handle.Id);
    }

    /// <summary>A looping one-shot between two rounds is silent for a moment but still taken.</summary>
    private bool IsLooping(SoundInstance instance) =>
        _voices.TryGetValue(instance.Owner, out Voice? owner) && owner is SoundVoice { Looping: true };

    private static StreamVoice StartLoop(Clip clip, VoiceHandle handle) =>
        new(Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1), clip.Samples);

    private sealed class Clip(float[] samples, int sampleRate)
    {
        public float[] Samples { get; } = samples;

        public int SampleRate { get; } = sampleRate;

        /// <summary>The loaded sound and its aliases; empty when there is no device.</summary>
        public List<SoundInstance> Instances { get; } = [];
    }

    private sealed class SoundInstance(Sound sound)
    {
        public Sound Sound { get; } = sound;

        /// <summary>The voice now using this instance; a later play may take it over.</summary>
        public int Owner { get; set; }

        public int StartedAt { get; set; }
    }

    private abstract class Voice
    {
        public abstract bool IsPlaying { get; }

        public abstract void Start();

        public abstract void Stop();

        public abstract void SetVolume(float volume);

        public abstract void SetPitch(float pitch);

        public abstract void SetLoop(bool loop);

        public virtual void Feed()
        {
        }
    }

    private sealed class SoundVoice(SoundInstance instance, int id) : Voice
    {
        private bool Owns => instance.Owner == id;

        public bool Looping { get; private set; }

        public override bool IsPlaying => Owns && (Looping || Raylib.IsSoundPlaying(instance.Sound));

        public override void Start() => Raylib.PlaySound(instance.Sound);

        public override void Stop()
        {
            if (Owns)
            {
                Raylib.StopSound(instance.Sound);
            }
        }

        public override void SetVolume(float volume)
        {
            if (Owns)
            {
                Raylib.SetSoundVolume(instance.Sound, volume);
            }
        }

        public override void SetPitch(float pitch)
        {
            if (Owns)
            {
                Raylib.SetSoundPitch(instance.Sound, pitch);
            }
        }

        public override void SetLoop(bool loop) => Looping = loop;

        public override void Feed()
        {
            if (Looping && Owns && !Raylib.IsSoundPlaying(instance.Sound))
            {
                Raylib.PlaySound(instance.Sound);
            }
        }
    }

    /// <summary>
    /// A looping play: the clip is written round and round into a stream, a buffer at a time. Once looping is
    /// switched off the round is written to its end, followed by silence until that last part has been heard.
    /// </summary>
    private sealed class StreamVoice(AudioStream stream, float[] samples) : Voice
    {
        private readonly float[] _buffer = new float[StreamBufferFrames];
        private int _cursor;
        private bool _stopped;
        private bool _looping = true;

        /// <summary>Refills asked for since the end of the clip was written; the second one means it has played.</summary>
        private int _refillsAfterEnd = -1;

        public override bool IsPlaying => !_stopped;

        public override void Start()
        {
            Feed();
            Raylib.PlayAudioStream(stream);
        }

        public override void Stop()
        {
            if (!_stopped)
            {
                _stopped = true;
                Raylib.StopAudioStream(stream);
                Raylib.UnloadAudioStream(stream);
            }
        }

        public override void SetVolume(float volume) => Raylib.SetAudioStreamVolume(stream, volume);

        public override void SetPitch(float pitch) => Raylib.SetAudioStreamPitch(stream, pitch);

        public override void SetLoop(bool loop)
        {
            // Once the end of the round is written, the voice is finishing for good.
            if (_refillsAfterEnd < 0)
            {
                _looping = loop;
            }
        }

        public override void Feed()
        {
            // Raylib double-buffers a stream, so at most two buffers can be waiting; the cap also keeps a device
            // that drains instantly (a null sink) from holding the game loop here.
            for (int refill = 0; refill < 2 && !_stopped && Raylib.IsAudioStreamProcessed(stream); refill++)
            {
                if (_refillsAfterEnd >= 0 && ++_refillsAfterEnd >= 2)
                {
                    Stop();
                    return;
                }

                for (int i = 0; i < _buffer.Length; i++)
                {
                    if (_refillsAfterEnd >= 0)
                    {
                        _buffer[i] = 0f;
                        continue;
                    }

                    _buffer[i] = samples[_cursor];
                    _cursor = (_cursor + 1) % samples.Length;
                    if (_cursor == 0 && !_looping)
                    {
                        _refillsAfterEnd = 0;
                    }
                }

                fixed (float* data = _buffer)
                {
                    Raylib.UpdateAudioStream(stream, data, _buffer.Length);
                }
            }
        }
    }
}
