/*
 * Start fills in references that are missing or dead, then Update polls the particle system and,
 * once it has run out, deactivates or destroys the target, which may be another object than this
 * component's own.
 */
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Rendering;

namespace Vorn.Foundation.Motion;

/// <summary>Switches off (or destroys) an effect object once its particles have died out.</summary>
public sealed class VornAutoDisableParticle : Behaviour
{
    [Authored] private GameObject? _disableTargetObject;
    [Authored] private ParticleSystem? _targetParticle;
    [Authored] private bool _isDestroy;

    public GameObject? DisableTargetObject
    {
        get => _disableTargetObject;
        set => _disableTargetObject = value;
    }

    public ParticleSystem? TargetParticle
    {
        get => _targetParticle;
        set => _targetParticle = value;
    }

    /// <summary>
    /// A target inactive only through a parent also counts as ended, so Update leaves it alone
    /// meanwhile.
    /// </summary>
    public bool IsEnd() => !_disableTargetObject.IsAlive() || !_disableTargetObject!.ActiveInHierarchy;

    protected override void Start()
    {
        if (!_disableTargetObject.IsAlive())
        {
            _disableTargetObject = GameObject;
        }
        // ParticleSystem.IsAlive() asks about particles; presence is the component's Alive.
        if (_targetParticle is not { Alive: true })
        {
            // The search may find nothing; Update then returns early and the target stays on.
            _targetParticle = GetComponentInChildren<ParticleSystem>();
        }
    }

    protected override void Update()
    {
        if (IsEnd() || _targetParticle is not { Alive: true })
        {
            return;
        }
        // Either sign of life, child systems included, keeps the target on.
        if (_targetParticle.IsAlive(withChildren: true) || _targetParticle.ParticleCount > 0)
        {
            return;
        }
        if (_isDestroy)
        {
            GameObject.Destroy(_disableTargetObject);
        }
        else
        {
            _disableTargetObject!.SetActive(false);
        }
    }
}
