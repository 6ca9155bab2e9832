using System.Collections;
using System.Globalization;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Routines;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>
/// A pin that swings left and right over a row of multiplier cells; the space key starts and
/// stops it, and a debug label shows the cell under the pin every frame. Nothing in the clear
/// flow reads it: the reward is computed without it.
/// </summary>
public sealed class HorizontalRouletteView : Behaviour
{
    /// <summary>π as the swing has always used it, in single precision.</summary>
    private const float Pi = 3.1415927f;

    [Authored] private GameObject? _pin;
    [Authored] private RectTransform? _rouletteTotalSizeRect;
    [Authored] private List<HorizontalRouletteElement> _elements = new();
    [Authored] private float _pinMoveLength = 500f;
    [Authored] private TextLabel? _debugText;

    private Routine? _moveRoutine;
    private bool isis;

    /// <summary>The multiplier read under the pin.</summary>
    public sealed record RouletteResult
    {
        public float Value { get; set; } = 1f;
    }

    public bool IsSwinging => _moveRoutine is { IsRunning: true };

    /// <summary>Starts the swing over from the centre, moving right.</summary>
    public void StartRoulette()
    {
        StopRoulette();
        _moveRoutine = StartRoutine(Swing());
    }

    /// <summary>Stops the swing; the pin stays where it is.</summary>
    public void StopRoulette()
    {
        if (_moveRoutine is not null)
        {
            StopRoutine(_moveRoutine);
            _moveRoutine = null;
        }
    }

    /// <summary>
    /// The cell under the pin, cells laid from the row's left edge in list order; a pin on a border
    /// reads the left cell, left of the row the first, right of it (or with no cells) 1.
    /// </summary>
    public RouletteResult GetResult()
    {
        var result = new RouletteResult { Value = 1f };
        var p = _rouletteTotalSizeRect!.Size.X * 0.5f + _pin!.Transform.LocalPosition.X;
        var s = 0f;
        foreach (var element in _elements)
        {
            s += element.SizeRect.Size.X;
            if (s >= p)
            {
                result.Value = element.Value;
                break;
            }
        }
        return result;
    }

    protected override void Update()
    {
        if (Host.Input.Keyboard.WasPressed(Key.Space))
        {
            if (isis)
            {
                StopRoulette();
            }
            else
            {
                StartRoulette();
            }
            isis = !isis;
        }
        _debugText!.Text = GetResult().Value.ToString("0.0", CultureInfo.InvariantCulture);
    }

    protected override void ValidateContent(ContentValidation report)
    {
        if (_pin is null)
        {
            report.Error(nameof(_pin), "the roulette needs its pin");
        }
        if (_rouletteTotalSizeRect is null)
        {
            report.Error(nameof(_rouletteTotalSizeRect), "the roulette needs the rectangle of its whole row");
        }
        if (_debugText is null)
        {
            report.Error(nameof(_debugText), "the roulette needs its reading label");
        }
        if (_elements.Any(e => e is null))
        {
            report.Error(nameof(_elements), "every roulette cell must be present");
        }
    }

    private IEnumerator Swing()
    {
        var t = 0f;
        while (true)
        {
            t += Host.Time.DeltaTime;
            var pin = _pin!.Transform;
            pin.LocalPosition = pin.LocalPosition with { X = _pinMoveLength * MathF.Sin(t * Pi) };
            yield return null;
        }
    }
}
