using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Tweens;

namespace Vorn.Game.UI;

/// <summary>The root of a flying coin.</summary>
public sealed class AddCoinEffectView : Behaviour
{
    private ValueTween<Vector3>? _flight;
    private CoinView? _counter;
    private int _worth;

    /// <summary>
    /// Flies from where it is to a world position (OutQuad) and lands on <paramref name="counter"/> with its worth;
    /// a coin that landed flies again on the same tween.
    /// </summary>
    internal void Fly(Vector3 targetPosition, float duration, CoinView counter, int worth)
    {
        _counter = counter;
        _worth = worth;
        if (_flight is null)
        {
            _flight = Transform.TweenPosition(targetPosition, duration);
            _flight.SetEase(Ease.OutQuad).OnComplete(Land);
        }
        else
        {
            Host.Tweens.Replay(_flight, targetPosition, duration);
        }
    }

    private void Land() => _counter?.Land(this, _worth);

    /// <summary>Flies from where it is to a world position (OutQuad), then calls back.</summary>
    public void StartMove(Vector3 targetPosition, float duration, Action? onComplete)
    {
        var flight = Transform.TweenPosition(targetPosition, duration).SetEase(Ease.OutQuad);
        if (onComplete is not null)
        {
            flight.OnComplete(onComplete);
        }
    }
}
