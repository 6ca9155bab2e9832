using System.Diagnostics.CodeAnalysis;
using Vorn.Engine.Hosting;
using Vorn.Engine.Physics;
using Vorn.Engine.Rendering;

namespace Vorn.Engine.Core;

/// <summary>
/// A piece of behaviour or data on a scene object. The engine calls the lifecycle methods:
/// <see cref="Awake"/> once when the object first becomes active, <see cref="OnEnable"/> /
/// <see cref="OnDisable"/> as it (and its behaviour) switches on and off, <see cref="Start"/> in
/// the start phase of the next frame, then <see cref="Update"/> and <see cref="LateUpdate"/>
/// every frame, and <see cref="OnDestroy"/> at the end of the frame it was destroyed in.
/// </summary>
// The loop asks each type which of the calls it overrides (ComponentTypeInfo): a build trimmed ahead of time keeps
// the methods of every component type so that the answer is the same as on the JIT.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private GameObject? _gameObject;
    private List<IDisposable>? _subscriptions;

    internal ComponentTypeInfo TypeInfo { get; private set; } = null!;
    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool InStartQueue;
    internal bool IsDestroyed;
    internal bool DestroyRequested;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public GameHost Host => GameObject.Host;

    public string Name => _gameObject?.Name ?? "";

    /// <summary>Components of a destroyed or detached object count as absent.</summary>
    public bool Alive => _gameObject is not null && !IsDestroyed && !_gameObject.IsDestroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Ties a subscription to this component: it is disposed when the component is destroyed.</summary>
    public void AddSubscription(IDisposable subscription)
    {
        if (IsDestroyed)
        {
            subscription.Dispose();
            return;
        }
        (_subscriptions ??= new List<IDisposable>()).Add(subscription);
    }

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        TypeInfo = ComponentTypeInfo.Of(GetType());
        OnAttached();
    }

    /// <summary>The component has just been put on its object (built, copied or added).</summary>
    internal virtual void OnAttached()
    {
    }

    internal void DisposeSubscriptions()
    {
        if (_subscriptions is null)
        {
            return;
        }
        var list = _subscriptions;
        _subscriptions = null;
        foreach (var s in list)
        {
            s.Dispose();
        }
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit)
    {
    }

    /// <summary>The renderer is about to draw this object for <paramref name="camera"/>.</summary>
    protected internal virtual void OnWillRenderObject(Camera camera)
    {
    }

    /// <summary>
    /// Content has just set the authored values: a file was loaded (after its checks passed, with
    /// a prefab instance's overrides) or a prefab was copied in play. The object is built but not
    /// yet awake. Not called for copies of other objects, which carry the values they hold.
    /// </summary>
    protected internal virtual void OnValidate()
    {
    }

    /// <summary>Checks authored values after loading; report problems through <paramref name="report"/>.</summary>
    protected internal virtual void ValidateContent(Content.ContentValidation report)
    {
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
