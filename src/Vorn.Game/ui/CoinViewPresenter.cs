/*
 * Pushes the saved coin total into CoinView at initialization and on later changes.
 */
using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Game.Persistence;

namespace Vorn.Game.UI;

/// <summary>Keeps the coin counter equal to the saved total.</summary>
public sealed class CoinViewPresenter : UIPresenter
{
    [Authored] private CoinView? _view;

    public CoinView View => _view!;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        if (SaveDataManager.SaveData is not { } save)
        {
            return;
        }
        View.SetCoin(save.Coin.Value);
        // SetCoin overwrites the count CoinView raised itself as coins landed, so the saved total
        // wins.
        save.Coin.Subscribe(View.SetCoin).AddTo(this);
    }
}
