namespace Vorn.Engine.Input;

/// <summary>The mouse buttons read as buttons; the left one is the pointer and arrives as pointer events.</summary>
public enum MouseButton
{
    Middle,
}
