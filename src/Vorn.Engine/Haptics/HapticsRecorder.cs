namespace Vorn.Engine.Haptics;

/// <summary>Haptics for hosts without the hardware: keeps the presets asked for, in order, unless told not to (a long run).</summary>
public sealed class HapticsRecorder(bool keepsPlays = true) : IHapticsDevice
{
    private readonly List<int> _played = new();

    public IReadOnlyList<int> Played => _played;

    public void Play(int preset)
    {
        if (keepsPlays)
        {
            _played.Add(preset);
        }
    }

    public void Clear() => _played.Clear();
}
