using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Foundation.Collections;
using Vorn.Foundation.Objects;

namespace Vorn.Game.LevelPlay;

/// <summary>Creates effects from a table of templates indexed by effect type.</summary>
public sealed class EffectManager : InGameManager
{
    [Authored] private List<GameObject?> _templates = new();
    [Authored] private Transform? _templateRoot;

    public enum EEffectType
    {
        BreakBlock = 0,
        CrushDead = 1,
        CoinGetPlayer = 2,
        CoinGetItem = 3,
        AddNumber = 4,
    }

    /// <summary>The effect shown, or none when the type has no template or the template no effect.</summary>
    public Effect? Play(EEffectType effectType, Vector3 position, Transform? targetTransform, int index)
    {
        var template = VornCollectionUtility.GetItemSafety(_templates, (int)effectType);
        if (!template.IsAlive())
        {
            return null;
        }
        var effect = VornObjectUtility.InstantiateGetComponent<Effect>(template, _templateRoot, false);
        effect?.Show(position, targetTransform, index);
        return effect;
    }
}
