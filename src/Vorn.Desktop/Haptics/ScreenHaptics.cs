using R3;
using Vorn.Engine.Haptics;

namespace Vorn.Desktop.Haptics;

/// <summary>
/// Haptics on a desktop, which has no vibration motor: each preset the game plays is published, so something
/// on screen can stand in for it. The window hands them to the game's camera shake.
/// </summary>
public sealed class ScreenHaptics : IHapticsDevice, IDisposable
{
    private readonly Subject<int> _played = new();

    /// <summary>The preset numbers, as they are played.</summary>
    public Observable<int> Played => _played;

    public void Play(int preset) => _played.OnNext(preset);

    public void Dispose() => _played.Dispose();
}
