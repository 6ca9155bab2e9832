using System.Globalization;
using System.Numerics;
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Vorn.Engine.UI;
using Vorn.Foundation.Objects;
using Vorn.Foundation.UI;

namespace Vorn.Game.UI;

/// <summary>
/// The coin counter. It shows the saved total; on the clear screen single coins fly to it and
/// each arrival counts the display up with a bump, before the saved total itself is raised.
/// </summary>
public sealed class CoinView : Behaviour
{
    private const float ArrivalCountupSeconds = 0.1f;

    [Authored] private TextLabel? _coinNumText;
    [Authored] private Animator? _animator;
    [Authored] private GameObject? _addCoinEffectTemplate;
    [Authored] private Transform? _addCoinEffectTarget;

    private readonly Stack<AddCoinEffectView> _landed = new();
    private int _currentCoin;
    private bool _warnedTemplate;

    /// <summary>The value the counter stands for; count-ups start from it.</summary>
    public int CurrentCoin => _currentCoin;

    public void SetCoin(int coin)
    {
        if (_coinNumText.IsAlive())
        {
            // Every jewel changes the total: its digits go into the label's own buffer, not a new string.
            _coinNumText.SetNumber(coin);
        }
        _currentCoin = coin;
    }

    /// <summary>The animated alternative to <see cref="SetCoin"/>.</summary>
    public void SetCoinCountUp(int coin, float duration)
    {
        VornTweenUtility.CountupText(_currentCoin, coin, _coinNumText, duration);
        _currentCoin = coin;
    }

    /// <summary>
    /// Launches one coin worth <paramref name="addCoin"/> from <paramref name="offet"/> in the start
    /// point's local space to the counter, as the counter stands now.
    /// </summary>
    public void SetAddCoinEffect(int addCoin, Transform startPosition, Vector3 offet, float duration)
    {
        var coin = TakeLanded(startPosition)
            ?? VornObjectUtility.InstantiateGetComponent<AddCoinEffectView>(_addCoinEffectTemplate, startPosition, worldPositionStays: false);
        if (coin is null)
        {
            // The template is not copied: a coin without its flight would stay on screen for good.
            if (_addCoinEffectTemplate.IsAlive() && !_warnedTemplate)
            {
                _warnedTemplate = true;
                Log.Warning($"[{nameof(CoinView)}]SetAddCoinEffect : the coin template has no {nameof(AddCoinEffectView)}; no coin flies");
            }
            return;
        }
        coin.Transform.LocalPosition = offet;
        var target = _addCoinEffectTarget.IsAlive() ? _addCoinEffectTarget.Position : Transform.Position;
        coin.Fly(target, duration, this, addCoin);
    }

    /// <summary>A coin that reached the counter: it counts, then waits hidden to fly again.</summary>
    internal void Land(AddCoinEffectView coin, int addCoin)
    {
        VornTweenUtility.CountupText(_currentCoin, _currentCoin + addCoin, _coinNumText, ArrivalCountupSeconds);
        if (_animator.IsAlive())
        {
            _animator.Play("AddCoin", 0, 0f);
        }
        _currentCoin += addCoin;
        if (_coinNumText.IsAlive())
        {
            _coinNumText.SetNumber(_currentCoin);
        }
        coin.GameObject.SetActive(false);
        _landed.Push(coin);
    }

    /// <summary>A landed coin, shown again under the start point as a new copy of the template would stand there.</summary>
    private AddCoinEffectView? TakeLanded(Transform startPosition)
    {
        while (_landed.TryPop(out var coin))
        {
            if (!coin.IsAlive())
            {
                continue;
            }
            coin.Transform.SetParent(startPosition, worldPositionStays: false);
            coin.GameObject.SetActive(true);
            return coin;
        }
        return null;
    }
}
