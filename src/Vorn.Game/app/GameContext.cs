using Vorn.Engine.Content;
using Vorn.Engine.Logging;
using Vorn.Foundation.Collections;

namespace Vorn.Game.App;

/// <summary>The level range that loops, and one configuration per level number.</summary>
public sealed class GameContext : Asset
{
    /// <summary>Where the content keeps the game's configuration.</summary>
    public const string DefaultPath = "config/GameContext";

    [Authored] public int LoopStartLevel = 2;
    [Authored] public int LoopEndLevel = 6;

    /// <summary>Indexed by the level number itself; entry 0 belongs to level 0.</summary>
    [Authored] public List<LevelContext?> LevelContexts = new();

    /// <summary>The configuration of <paramref name="level"/>, or level 1's with an error when it has none.</summary>
    public LevelContext? GetLevelContext(int level)
    {
        var found = VornCollectionUtility.GetItemSafety(LevelContexts, level);
        if (found is not null)
        {
            return found;
        }
        Log.Error($"[{nameof(GameContext)}]不明なlevel : {level}");
        return VornCollectionUtility.GetItemSafety(LevelContexts, 1);
    }
}
