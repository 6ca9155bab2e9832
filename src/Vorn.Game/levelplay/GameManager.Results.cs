using System.Numerics;
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Vorn.Engine.Timing;
using Vorn.Game.Course;
using Vorn.Game.Persistence;

namespace Vorn.Game.LevelPlay;

public sealed partial class GameManager
{
    public const int MaxCoin = ValueLimits.Coins;

    /// <summary>Adds coins to the saved balance, kept within 0 … <see cref="MaxCoin"/>.</summary>
    public static void CreditCoins(SaveData save, int amount) =>
        save.Coin.Value = (int)Math.Clamp((long)save.Coin.Value + amount, 0, MaxCoin);

    /// <summary>The most coins one burst flies: a coin per coin of any reward a level pays, and no stall for a huge one.</summary>
    public const int MaxFlyingCoins = 1000;

    /// <summary>How many coins fly for a reward: one each, up to <see cref="MaxFlyingCoins"/>; none for 0 or less.</summary>
    public static int FlyingCoins(int reward) => Math.Clamp(reward, 0, MaxFlyingCoins);

    /// <summary>What coin <paramref name="index"/> of <paramref name="coins"/> counts, so that together they count the reward.</summary>
    public static int CoinWorth(int reward, int coins, int index) => reward / coins + (index < reward % coins ? 1 : 0);

    /// <summary>
    /// The clear panel with the reward; at each "Loop" of its animation a burst of coins flies to
    /// the counter and the Next button comes in a second later; Next credits, saves and loads.
    /// </summary>
    private void RunClearResult(int reward)
    {
        var ui = Scene.UIManager;
        var view = ui.ClearResultViewPresenter.View;
        view.Show();
        view.SetCoinNumText(reward);

        view.OnLoopStateObserver.Subscribe(_ =>
        {
            var coins = FlyingCoins(reward);
            for (var i = 0; i < coins; i++)
            {
                var delay = 1f / coins * i;
                var worth = CoinWorth(reward, coins, i);
                Timers.After(delay).Subscribe(_ =>
                {
                    var x = Host.Random.Range(-32, 32);
                    var y = Host.Random.Range(-32, 32);
                    ui.CoinViewPresenter.View.SetAddCoinEffect(worth, view.CoinEffectStartRoot, new Vector3(x, y, 0f), 0.5f);
                }).AddTo(this);
            }
            Timers.After(1f).Subscribe(_ => view.SetInButton()).AddTo(this);
        }).AddTo(this);

        var nextPressed = false;
        view.NextButton.OnClickButtonObserver.Subscribe(_ =>
        {
            // A second press before the next level appears must not load it twice.
            if (nextPressed)
            {
                return;
            }
            nextPressed = true;
            CreditPendingReward();
            SaveDataManager.Save();
            Scene.LoadLevelFromSave();
        }).AddTo(this);
    }

    /// <summary>
    /// Pays the decided reward into the saved balance, once: by the Next button, or when the game ends first, so
    /// that quitting on the clear panel keeps the coins it showed. True when there was something to pay.
    /// </summary>
    private bool CreditPendingReward()
    {
        if (_pendingReward is not { } reward || SaveDataManager.SaveData is not { } save)
        {
            return false;
        }
        _pendingReward = null;
        CreditCoins(save, reward);
        return true;
    }

    /// <summary>The game ends with a clear decided and not yet paid: pay it and keep it.</summary>
    private void OnQuitting()
    {
        var reward = _pendingReward;
        if (CreditPendingReward())
        {
            SaveDataManager.Save();
            Log.Info($"[{nameof(GameManager)}]the game ends before Next: the clear's reward +{reward} is credited and saved");
        }
    }

    /// <summary>The game-over panel; its button comes in with the animation's "Loop" and reloads the level.</summary>
    private void RunGameOverResult()
    {
        var view = Scene.UIManager.GameOverResultViewPresenter.View;
        view.Show();
        view.OnLoopStateObserver.Subscribe(_ => view.SetInButton()).AddTo(this);
        view.Button.OnClickButtonObserver.Subscribe(_ =>
        {
            view.Hide();
            ExecContinue();
        }).AddTo(this);
    }
}
