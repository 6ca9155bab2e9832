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

    public enum EEffectType
    {
        BreakBlock = 0,
        CrushDead = 1,
        CoinGetPlayer = 2,
        CoinGetItem = 3,
        AddNumber = 4,
    }

    /// <summary>
    /// The effect shown, or none when the type has no template or the template no effect. Such a
    /// template is never copied (a copy without its effect would never remove itself); the first
    /// try says so in the log.
    /// </summary>
    public Effect? Play(EEffectType effectType, Vector3 position, Transform? targetTransform, int index)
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
        effect.Show(position, targetTransform, index);
        return effect;
    }
}
