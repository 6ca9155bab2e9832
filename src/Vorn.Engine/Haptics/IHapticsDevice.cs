namespace Vorn.Engine.Haptics;

/// <summary>The device's haptics library: plays one of its preset patterns by number.</summary>
public interface IHapticsDevice
{
    void Play(int preset);
}
