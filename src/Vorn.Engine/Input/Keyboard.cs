namespace Vorn.Engine.Input;

/// <summary>The keys the game reads, as this frame sees them; a recording hears every change.</summary>
public sealed class Keyboard : InputButtons<Key>
{
    public void PushKeyDown(Key key) => PushDown(key);

    public void PushKeyUp(Key key) => PushUp(key);

    /// <summary>A press and release that the next frame sees as a press.</summary>
    public void PushKeyTap(Key key)
    {
        PushDown(key);
        PushUp(key);
    }

    protected override void Record(IInputRecorder recorder, int frame, Key key, bool down) =>
        recorder.Record(frame, InputEvent.KeyChange(key, down));
}
