namespace Vorn.Engine.Input;

/// <summary>
/// Hears every input the engine acts on, in the order it is played, with the frame that plays it. Whatever the
/// source (devices, a replay, a bot), pushing the same events before the same frames plays the same run.
/// </summary>
public interface IInputRecorder
{
    void Record(int frame, InputEvent input);
}
