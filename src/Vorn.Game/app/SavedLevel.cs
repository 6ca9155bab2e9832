using Vorn.Engine.Logging;
using Vorn.Game.LevelPlay;

namespace Vorn.Game.App;

/// <summary>
/// The level to continue from the saved one. A saved level without a scene (a save from other content, or an
/// edited file) is not a dead end: past the end of the loop play goes on at the loop's start, as finishing
/// the last level does; any other missing level starts level 1.
/// </summary>
public static class SavedLevel
{
    public static int Playable(int saved, GameContext? context, Func<int, bool> hasScene)
    {
        if (hasScene(saved))
        {
            return saved;
        }
        var played = context is not null && saved > context.LoopEndLevel ? context.LoopStartLevel : 1;
        Log.Error($"[{nameof(SavedLevel)}]the saved level {saved} has no scene ({InGameScene.LevelSceneName(saved)}); level {played} is played instead");
        return played;
    }
}
