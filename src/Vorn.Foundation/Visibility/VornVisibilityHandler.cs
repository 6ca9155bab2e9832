using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Rendering;

namespace Vorn.Foundation.Visibility;

/// <summary>
/// Sits on a drawable part and reports, frame by frame, whether a camera drew it: the renderer's
/// draw announcements set a flag, and each update turns the flag into <see cref="IsVisible"/>.
/// </summary>
public sealed class VornVisibilityHandler : Behaviour
{
    private readonly ReactiveProperty<bool> _isVisible = new(false);
    private bool _drawnSinceUpdate;

    public bool IsVisible => _isVisible.Value;

    /// <summary>The visible flag; publishes only changes (and the current value to a new subscriber).</summary>
    public Observable<bool> VisibleObserver => _isVisible;

    protected override void OnWillRenderObject(Camera camera) => _drawnSinceUpdate = true;

    protected override void Update()
    {
        _isVisible.Value = _drawnSinceUpdate;
        _drawnSinceUpdate = false;
    }

    protected override void OnDisable() => _isVisible.Value = false;
}
