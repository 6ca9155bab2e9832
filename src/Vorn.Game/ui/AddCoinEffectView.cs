using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Tweens;

namespace Vorn.Game.UI;

/// <summary>The root of a flying coin.</summary>
public sealed class AddCoinEffectView : Behaviour
{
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
