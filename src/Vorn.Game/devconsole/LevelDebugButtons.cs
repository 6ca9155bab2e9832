using Vorn.Engine.Core;
using Vorn.Game.LevelPlay;
using Vorn.Game.Persistence;

namespace Vorn.Game.DevConsole;

/// <summary>
/// The debug buttons a level brings while the console is live. Each stands for an object of the
/// level, so the buttons go when the level does and the next level brings its own.
/// </summary>
internal static class LevelDebugButtons
{
    public const string AddLevel = "Lv +10";
    public const string AddCoins = "Coin +100";
    public const string ShowColliders = "Colliders";

    public static void Add(InGameScene level, VisibleCollider? look)
    {
        var players = level.PlayerManager;
        DebugConsole.AddDebugButton(players.GameObject, AddLevel, _ =>
        {
            if (players.PlayerActors.Count > 0)
            {
                players.MainPlayer.AddValue(10f);
            }
        });
        DebugConsole.AddDebugButton(level.GameObject, AddCoins, _ =>
        {
            if (SaveDataManager.SaveData is { } save)
            {
                GameManager.CreditCoins(save, 100);
                SaveDataManager.Save();
            }
        });
        if (look.IsAlive())
        {
            DebugConsole.AddDebugButton(level.GameObject, ShowColliders, _ => ColliderView.Toggle(level.GameObject, look));
        }
    }
}
