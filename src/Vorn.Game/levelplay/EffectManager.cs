using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Vorn.Foundation.Collections;
using Vorn.Foundation.Objects;

namespace Vorn.Game.LevelPlay;

/// <summary>Creates effects from a table of templates indexed by effect type.</summary>
public sealed class EffectManager : InGameManager
{
    [Authored] private List<GameObject?> _templates = new();
    [Authored] private Transform? _templateRoot;

    private readonly HashSet<EEffectType> _warnedTemplates = new();
    private readonly Dictionary<EEffectType, Stack<Effect>> _idle = new();

    public enum EEffectType
    {
        BreakBlock = 0,
        CrushDead = 1,
        CoinGetPlayer = 2,
        CoinGetItem = 3,
        AddNumber = 4,
    }

    /// <summary>
    /// Readies one copy of every template while the level starts, so the first effect of a kind shown in play is
    /// not built then; effects that end come back to be shown again.
    /// </summary>
    public override void OnInitialize(InGameScene inGameScene)
    {
        base.OnInitialize(inGameScene);
        for (var i = 0; i < _templates.Count; i++)
        {
            if (Copy((EEffectType)i) is { } effect)
            {
                Return(effect);
            }
        }
    }

    /// <summary>
    /// The effect shown, or none when the type has no template or the template no effect. Such a
    /// template is never copied (a copy without its effect would never remove itself); the first
    /// try says so in the log.
    /// </summary>
    public Effect? Play(EEffectType effectType, Vector3 position, Transform? targetTransform, int index)
    {
        var effect = TakeIdle(effectType) ?? Copy(effectType);
        if (effect is null)
        {
            return null;
        }
        effect.Show(position, targetTransform, index);
        return effect;
    }

    /// <summary>An effect whose time is up: hidden until it is shown again.</summary>
    internal void Return(Effect effect)
    {
        effect.GameObject.SetActive(false);
        if (!_idle.TryGetValue(effect.Kind, out var idle))
        {
            _idle[effect.Kind] = idle = new Stack<Effect>();
        }
        idle.Push(effect);
    }

    private Effect? TakeIdle(EEffectType effectType)
    {
        if (!_idle.TryGetValue(effectType, out var idle))
        {
            return null;
        }
        while (idle.TryPop(out var effect))
        {
            if (effect.IsAlive())
            {
                effect.GameObject.SetActive(true);
                return effect;
            }
        }
        return null;
    }

    private Effect? Copy(EEffectType effectType)
    {
        var template = VornCollectionUtility.GetItemSafety(_templates, (int)effectType);
        if (!template.IsAlive())
        {
            return null;
        }
        var effect = VornObjectUtility.InstantiateGetComponent<Effect>(template, _templateRoot, false);
        if (effect is null)
        {
            if (_warnedTemplates.Add(effectType))
            {
                Log.Warning($"[{nameof(EffectManager)}]Play : the template of {effectType} has no Effect; nothing is shown");
            }
            return null;
        }
        effect.Returns(this, effectType);
        return effect;
    }
}
