using Vorn.Engine.Audio;
using Vorn.Engine.Haptics;

namespace Vorn.Engine.Hosting;

/// <summary>The hardware behind a host; headless hosts get fakes.</summary>
public sealed class Devices
{
    private GameHost? _host;
    private IAudioDevice _audio = new HeadlessAudioDevice();
    private IHapticsDevice _haptics = new HapticsRecorder();

    public Screen Screen { get; set; } = new();

    /// <summary>Plays sounds; a silent one whose clock is the host's game time unless the host brings a real one.</summary>
    public IAudioDevice Audio
    {
        get => _audio;
        set
        {
            _audio = value;
            AttachToHost(value);
        }
    }

    /// <summary>Plays haptic presets; a recorder unless the host brings a real one.</summary>
    public IHapticsDevice Haptics
    {
        get => _haptics;
        set
        {
            _haptics = value;
            AttachToHost(value);
        }
    }

    internal void Attach(GameHost host)
    {
        _host = host;
        AttachToHost(_audio);
        AttachToHost(_haptics);
    }

    private void AttachToHost(object device)
    {
        if (_host is not null && device is IHostDevice hosted)
        {
            hosted.Attach(_host);
        }
    }
}
