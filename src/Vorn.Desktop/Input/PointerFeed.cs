using Vorn.Engine.Input;

namespace Vorn.Desktop.Input;

/// <summary>
/// Hands the window's pointer events to the engine's event system. The mouse is the engine's pointer 0 (the id
/// game code asks about by default); touch point n becomes n + 1, so the two never share an id.
/// </summary>
public static class PointerFeed
{
    public static int EngineId(int pointerId) => pointerId == PointerInput.MousePointerId ? 0 : pointerId + 1;

    public static void Push(EventSystem input, List<PointerEvent> events)
    {
        foreach (PointerEvent e in events)
        {
            int id = EngineId(e.PointerId);
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    input.PushPointerDown(e.Position.X, e.Position.Y, id);
                    break;
                case PointerEventKind.Move:
                    input.PushPointerMove(e.Position.X, e.Position.Y, id);
                    break;
                case PointerEventKind.Up:
                    input.PushPointerUp(e.Position.X, e.Position.Y, id);
                    break;
            }
        }
    }
}
