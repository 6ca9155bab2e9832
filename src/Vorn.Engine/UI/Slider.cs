using System.Numerics;
using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Input;

namespace Vorn.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum (0 and 1 unless authored). A fill rectangle, if
/// given, spans the filled part (its right anchor follows the normalised value). While
/// interactable, pressing or dragging along the slider's rectangle sets the value.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    [Authored] private float _minValue;
    [Authored] private float _maxValue = 1f;
    [Authored] private float _value;
    [Authored] private RectTransform? _fillRect;

    private readonly Subject<float> _onValueChanged = new();

    public Observable<float> OnValueChanged => _onValueChanged;

    public float MinValue => _minValue;

    public float MaxValue => _maxValue;

    /// <summary>The value, kept between the minimum and the maximum.</summary>
    public float Value
    {
        get => Clamp(_value);
        set
        {
            var clamped = Clamp(float.IsNaN(value) ? _minValue : value);
            if (clamped == Value)
            {
                return;
            }
            _value = clamped;
            UpdateFill();
            _onValueChanged.OnNext(clamped);
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _maxValue > _minValue ? (Value - _minValue) / (_maxValue - _minValue) : 0f;
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Awake() => UpdateFill();

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.Position);

    void IDragHandler.OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    private void SetFromPointer(Vector2 screenPosition)
    {
        if (!Interactable || RectTransform is not { } rect || rect.Rect.Width <= 0f)
        {
            return;
        }
        var local = rect.ScreenToLocal(screenPosition);
        NormalizedValue = (local.X - rect.Rect.XMin) / rect.Rect.Width;
    }

    private RectTransform? RectTransform => GetComponent<RectTransform>();

    private float Clamp(float v) => _maxValue >= _minValue ? Math.Clamp(v, _minValue, _maxValue) : _minValue;

    private void UpdateFill()
    {
        if (_fillRect is not null)
        {
            _fillRect.AnchorMin = _fillRect.AnchorMin with { X = 0f };
            _fillRect.AnchorMax = _fillRect.AnchorMax with { X = NormalizedValue };
        }
    }
}
