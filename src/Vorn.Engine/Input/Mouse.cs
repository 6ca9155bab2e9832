namespace Vorn.Engine.Input;

/// <summary>The mouse buttons besides the pointer's, as this frame sees them.</summary>
public sealed class Mouse : InputButtons<MouseButton>
{
    public void PushButtonDown(MouseButton button) => PushDown(button);

    public void PushButtonUp(MouseButton button) => PushUp(button);

    /// <summary>A click that the next frame sees as a press.</summary>
    public void PushClick(MouseButton button)
    {
        PushDown(button);
        PushUp(button);
    }
}
