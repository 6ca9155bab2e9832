using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Engine.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body flies under gravity, tumbles, collides and
/// comes to rest; a kinematic one follows its transform and pushes dynamic bodies aside. Its
/// colliders are the solid colliders on its object and on children without a body of their own;
/// child colliders keep the place they had when the body's colliders last changed (one joined,
/// left or was resized, or the object was rescaled). Changes made here take effect at the next
/// physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    [Authored] private float _mass = 1f;
    [Authored] private bool _isKinematic;
    [Authored] private bool _useGravity = true;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _velocitySet;
    private bool _angularVelocitySet;
    private bool _sleepAsked;
    private bool _wakeAsked;

    internal BodyLink? Link;
    internal bool InWorld;
    internal bool SettingsDirty = true;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!IsMass(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass is a positive number.");
            }
            _mass = value;
            SettingsDirty = true;
        }
    }

    /// <summary>A kinematic body is moved by its transform, not by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic != value)
            {
                _isKinematic = value;
                SettingsDirty = true;
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            SettingsDirty = true;
        }
    }

    /// <summary>World velocity in units per second. Setting it wakes the body; a kinematic body ignores it.</summary>
    public Vector3 Velocity
    {
        get => _velocitySet || Link is null ? _velocity : Link.LinearVelocity;
        set
        {
            _velocity = value;
            _velocitySet = true;
            _sleepAsked = false;
            _wakeAsked = true;
        }
    }

    /// <summary>World angular velocity in radians per second, about the body's centre of mass.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocitySet || Link is null ? _angularVelocity : Link.AngularVelocity;
        set
        {
            _angularVelocity = value;
            _angularVelocitySet = true;
            _sleepAsked = false;
            _wakeAsked = true;
        }
    }

    /// <summary>At rest: no motion until a velocity is set or something runs into it.</summary>
    public bool IsSleeping => _sleepAsked || (!_wakeAsked && Link is not null && !Link.Body.IsActive);

    /// <summary>Stops the body and puts it to rest at once.</summary>
    public void Sleep()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _velocitySet = true;
        _angularVelocitySet = true;
        _sleepAsked = true;
        _wakeAsked = false;
    }

    public void WakeUp()
    {
        _sleepAsked = false;
        _wakeAsked = true;
    }

    /// <summary>Mass, kinematic flag and gravity go to the solver before the step's poses.</summary>
    internal void ApplySettingsIfChanged()
    {
        if (SettingsDirty)
        {
            SettingsDirty = false;
            Link!.ApplySettings(_mass, _isKinematic, _useGravity);
        }
    }

    /// <summary>Hands the velocities and sleep asked for since the last step to the solver.</summary>
    internal void ApplyRequests()
    {
        var link = Link!;
        if (_isKinematic)
        {
            // The transform drives a kinematic body; asked-for velocities do not apply.
            _velocitySet = _angularVelocitySet = false;
        }
        if (_velocitySet)
        {
            link.LinearVelocity = _velocity;
            _velocitySet = false;
        }
        if (_angularVelocitySet)
        {
            link.AngularVelocity = _angularVelocity;
            _angularVelocitySet = false;
        }
        if (_sleepAsked)
        {
            link.Body.SetActivationState(false);
        }
        else if (_wakeAsked)
        {
            link.Body.SetActivationState(true);
        }
    }

    /// <summary>After a step the solver's own state answers again.</summary>
    internal void ClearRequests() => _sleepAsked = _wakeAsked = false;

    protected internal override void OnEnable() => Host.Physics.Register(this);

    protected internal override void OnDisable() => Host.Physics.Unregister(this);

    protected internal override void ValidateContent(ContentValidation report)
    {
        if (!IsMass(_mass))
        {
            report.Error(nameof(_mass), "a body's mass is a positive number");
        }
    }

    private static bool IsMass(float mass) => mass > 0f && !float.IsInfinity(mass);
}
