using Vorn.Engine.Hosting;

namespace Vorn.Desktop.Audio;

/// <summary>
/// Sound for a windowed game: Raylib's playback device behind the host's audio, unless muted or there is none;
/// then the host keeps its silent device, whose voices still end on time by the game clock.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    private readonly AudioDevice? _device;

    private DesktopAudio(AudioDevice? device)
    {
        _device = device;
    }

    public static DesktopAudio Attach(GameHost host, bool mute)
    {
        if (mute)
        {
            return new DesktopAudio(null);
        }

        AudioDevice device = AudioDevice.Open(host.Logger.Warning);
        if (!device.IsAvailable)
        {
            device.Dispose();
            return new DesktopAudio(null);
        }

        host.Devices.Audio = new EngineAudioDevice(device);
        return new DesktopAudio(device);
    }

    /// <summary>Keeps looping sounds fed. Once per frame.</summary>
    public void Update() => _device?.Update();

    public void Dispose() => _device?.Dispose();
}
