using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Game.Cameras;

/// <summary>Scales a UI panel uniformly so that it fits inside a panel kept on the safe area.</summary>
public sealed class AdjustSafeAreaScale : Behaviour
{
    [Authored] private RectTransform? _safeAreaRect;

    private RectTransform? _ownRect;

    protected override void Update()
    {
        if (!_safeAreaRect.IsAlive())
        {
            return;
        }
        _ownRect ??= GetComponent<RectTransform>();
        if (!_ownRect.IsAlive())
        {
            return;
        }
        var own = _ownRect.Size;
        var safe = _safeAreaRect.Size;
        var rw = own.X / safe.X;
        var rh = own.Y / safe.Y;
        Transform.LocalScale = new Vector3(1f / MathF.Max(rw, rh));
    }
}
