using System.Globalization;
using Vorn.Engine.Content;
using Vorn.Engine.Scenes;
using Vorn.Game.LevelPlay;

namespace Vorn.Game.App;

/// <summary>The levels the content has a scene for, and how to name them to a player.</summary>
public static class LevelCatalog
{
    public static bool Exists(SceneManager scenes, int level) => scenes.HasScene(InGameScene.LevelSceneName(level));

    /// <summary>The level numbers with a scene in the content folder at <paramref name="contentRoot"/>, in order.</summary>
    public static IReadOnlyList<int> Levels(string contentRoot)
    {
        var prefix = ContentLibrary.SceneFolder + "/" + InGameScene.LevelScenePrefix;
        var levels = new List<int>();
        foreach (var path in ContentLibrary.ListContent(contentRoot, ContentLibrary.SceneFolder))
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal)
                && int.TryParse(path.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                && path == ContentLibrary.SceneFolder + "/" + InGameScene.LevelSceneName(level))
            {
                levels.Add(level);
            }
        }
        levels.Sort();
        return levels;
    }

    /// <summary>Runs of three or more as "a to b": "0 to 10 and 1000".</summary>
    public static string Describe(IReadOnlyList<int> levels)
    {
        var parts = new List<string>();
        for (var i = 0; i < levels.Count;)
        {
            var end = i;
            while (end + 1 < levels.Count && levels[end + 1] == levels[end] + 1)
            {
                end++;
            }
            if (end - i >= 2)
            {
                parts.Add(FormattableString.Invariant($"{levels[i]} to {levels[end]}"));
                i = end + 1;
            }
            else
            {
                parts.Add(levels[i].ToString(CultureInfo.InvariantCulture));
                i++;
            }
        }
        return parts.Count switch
        {
            0 => "none",
            1 => parts[0],
            _ => string.Join(", ", parts.Take(parts.Count - 1)) + " and " + parts[^1],
        };
    }
}
