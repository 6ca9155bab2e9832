namespace Vorn.Engine.Haptics;

/// <summary>Haptics for hosts without the hardware: keeps the presets asked for, in order.</summary>
public sealed class HapticsRecorder : IHapticsDevice
{
    private readonly List<int> _played = new();

    public IReadOnlyList<int> Played => _played;

    public void Play(int preset) => _played.Add(preset);

    public void Clear() => _played.Clear();
}
