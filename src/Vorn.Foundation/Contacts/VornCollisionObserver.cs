using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;

namespace Vorn.Foundation.Contacts;

/// <summary>
/// Republishes the solid collisions of its object, and the hits of its character controller,
/// as streams. Nothing is kept for subscribers that arrive later.
/// </summary>
public class VornCollisionObserver : Behaviour
{
    private readonly Subject<Collision> _onEnter = new();
    private readonly Subject<Collision> _onStay = new();
    private readonly Subject<Collision> _onExit = new();
    private readonly Subject<ControllerColliderHit> _onControllerHit = new();

    public Observable<Collision> OnEnterObserver => _onEnter;

    public Observable<Collision> OnStayObserver => _onStay;

    public Observable<Collision> OnExitObserver => _onExit;

    public Observable<ControllerColliderHit> OnControllerHitObserver => _onControllerHit;

    protected override void OnCollisionEnter(Collision collision) => _onEnter.OnNext(collision);

    protected override void OnCollisionStay(Collision collision) => _onStay.OnNext(collision);

    protected override void OnCollisionExit(Collision collision) => _onExit.OnNext(collision);

    protected override void OnControllerColliderHit(ControllerColliderHit hit) => _onControllerHit.OnNext(hit);
}
