using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Rendering;
using Vorn.Foundation.Objects;

namespace Vorn.Game.LevelPlay;

/// <summary>A short-lived effect: places itself, may follow a target, and removes itself after its lifetime.</summary>
public class Effect : Behaviour
{
    [Authored] private float _time = 1f;
    [Authored] private ParticleSystem? _mainParticle;
    [Authored] private VornObjectHolder? _effectObjects;

    private Transform? _targetTransform;
    private float _timer;
    private EffectManager? _manager;

    /// <summary>The kind it was made as, under which its manager keeps it when its time is up.</summary>
    internal EffectManager.EEffectType Kind { get; private set; }

    /// <summary>Goes back to <paramref name="manager"/> when its time is up, instead of being destroyed.</summary>
    internal void Returns(EffectManager manager, EffectManager.EEffectType kind)
    {
        _manager = manager;
        Kind = kind;
    }

    public ParticleSystem? MainParticle => _mainParticle;

    public void Show(Vector3 position, Transform? targetTransform, int index)
    {
        Transform.Position = position;
        _targetTransform = targetTransform;
        _effectObjects?.SetActivateOnlyOne(index);
        _timer = 0f;
    }

    protected override void LateUpdate()
    {
        if (_targetTransform.IsAlive())
        {
            Transform.Position = _targetTransform.Position;
        }
        _timer += Host.Time.DeltaTime;
        if (_timer > _time)
        {
            _targetTransform = null;
            if (_manager.IsAlive())
            {
                _manager.Return(this);
            }
            else
            {
                GameObject.Destroy(GameObject);
            }
        }
    }
}
