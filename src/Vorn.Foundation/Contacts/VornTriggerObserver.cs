using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;

namespace Vorn.Foundation.Contacts;

/// <summary>
/// Republishes the trigger contacts of its object as streams of the other collider, so that
/// objects which do not own it can react and stop reacting by disposing their subscription.
/// Nothing is kept for subscribers that arrive later.
/// </summary>
public class VornTriggerObserver : Behaviour
{
    private readonly Subject<Collider> _onEnter = new();
    private readonly Subject<Collider> _onStay = new();
    private readonly Subject<Collider> _onExit = new();

    public Observable<Collider> OnEnterObserver => _onEnter;

    public Observable<Collider> OnStayObserver => _onStay;

    public Observable<Collider> OnExitObserver => _onExit;

    protected override void OnTriggerEnter(Collider other) => _onEnter.OnNext(other);

    protected override void OnTriggerStay(Collider other) => _onStay.OnNext(other);

    protected override void OnTriggerExit(Collider other) => _onExit.OnNext(other);
}
