using System.Numerics;
using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>
/// The full-screen touch surface: turns the pointer events that reach it into one stream of
/// records, with drag axes measured from where the drag began, and one Update record a frame.
/// It sits behind every control on the canvas, so buttons and panels take their touches first.
/// </summary>
public sealed class TouchInput : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Authored] private float _moveDeltaMax = 256f;
    [Authored] private RectTransform? _canvasRect;

    private readonly Subject<TouchInputParam> _touchInputSubject = new();
    private Vector2 _beginPosition;

    /// <summary>One touch event; the axes are in units of a full drag, positive right and up. A value, as one goes out every frame.</summary>
    public readonly record struct TouchInputParam(float ClampedAxisX, float ClampedAxisY, float AxisX, float AxisY, TouchInputParam.EEventType EventType)
    {
        public enum EEventType
        {
            BeginDrag = 0,
            MoveDrag = 1,
            EndDrag = 2,
            OnPointerDown = 3,
            OnPointerUp = 4,
            Update = 5,
        }
    }

    public Observable<TouchInputParam> TouchInputObserver => _touchInputSubject;

    /// <summary>Canvas units of drag that make one full unit of axis.</summary>
    public float MoveDeltaMax => _moveDeltaMax;

    public void Initialize(RectTransform? canvasRect) => _canvasRect = canvasRect;

    /// <summary>A screen position in pixels (origin bottom-left) in canvas units from the screen centre; (0, 0) without a canvas.</summary>
    public Vector2 ToLocalPosition(Vector2 touchPos)
    {
        if (!_canvasRect.IsAlive())
        {
            return Vector2.Zero;
        }
        var w = (float)Host.Screen.Width;
        var h = (float)Host.Screen.Height;
        var canvas = _canvasRect.Size;
        return new Vector2((touchPos.X - w * 0.5f) / w * canvas.X, (touchPos.Y - h * 0.5f) / h * canvas.Y);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _beginPosition = ToLocalPosition(eventData.Position);
        Publish(TouchInputParam.EEventType.BeginDrag);
    }

    public void OnDrag(PointerEventData eventData) => PublishAxes(eventData.Position, TouchInputParam.EEventType.MoveDrag);

    public void OnEndDrag(PointerEventData eventData) => PublishAxes(eventData.Position, TouchInputParam.EEventType.EndDrag);

    public void OnPointerDown(PointerEventData eventData) => Publish(TouchInputParam.EEventType.OnPointerDown);

    public void OnPointerUp(PointerEventData eventData) => Publish(TouchInputParam.EEventType.OnPointerUp);

    protected override void Update() => Publish(TouchInputParam.EEventType.Update);

    /// <summary>
    /// A record from another source of touches, such as the keyboard, published as the surface's own:
    /// axes in drag units, clamped as a finger's would be.
    /// </summary>
    public void Publish(TouchInputParam.EEventType type, float axisX = 0f, float axisY = 0f) =>
        _touchInputSubject.OnNext(new TouchInputParam(Clamp(axisX), Clamp(axisY), axisX, axisY, type));

    private void PublishAxes(Vector2 screenPosition, TouchInputParam.EEventType type)
    {
        var p = ToLocalPosition(screenPosition);
        Publish(type, (p.X - _beginPosition.X) / _moveDeltaMax, (p.Y - _beginPosition.Y) / _moveDeltaMax);
    }

    private static float Clamp(float axis) => axis < -1f ? -1f : MathF.Min(axis, 1f);
}
