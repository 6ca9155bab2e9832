/*
 * Turns the pointer handler calls into R3 streams, with IsPressed linking down to up. Down and
 * click are published only while interactable, whereas up depends only on an accepted down.
 */
using R3;
using Vorn.Engine.Input;

namespace Vorn.Engine.UI;

/// <summary>A push button: pointer down, pointer up and click, each as a stream, while interactable.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly Subject<Unit> _onClick = new();
    private readonly Subject<Unit> _onPointerDown = new();
    private readonly Subject<Unit> _onPointerUp = new();

    public Observable<Unit> OnClick => _onClick;

    public Observable<Unit> OnPointerDown => _onPointerDown;

    public Observable<Unit> OnPointerUp => _onPointerUp;

    /// <summary>Held down by a pointer now (for the pressed look).</summary>
    public bool IsPressed { get; private set; }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable)
        {
            return;
        }
        IsPressed = true;
        _onPointerDown.OnNext(Unit.Default);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        // Interactable is not checked here: a button switched off while held still publishes its
        // up, and an up without an accepted down is dropped.
        if (!IsPressed)
        {
            return;
        }
        // Cleared before publishing, so subscribers already see the button as released.
        IsPressed = false;
        _onPointerUp.OnNext(Unit.Default);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (Interactable)
        {
            _onClick.OnNext(Unit.Default);
        }
    }

    /// <summary>
    /// Ends the press without publishing an up; a later pointer up is then ignored.
    /// </summary>
    protected internal override void OnDisable() => IsPressed = false;
}
