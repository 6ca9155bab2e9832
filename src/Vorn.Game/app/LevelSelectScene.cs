using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.UI;
using Vorn.Foundation.Scenes;
using Vorn.Game.LevelPlay;
using Vorn.Game.Persistence;

namespace Vorn.Game.App;

/// <summary>The level picker: one button per level, 0 to <c>_buttonNum</c> − 1 and then 1000, and a continue button.</summary>
public sealed class LevelSelectScene : Behaviour
{
    public const string SceneName = "LevelSelect";

    /// <summary>The level of the picker's last button.</summary>
    public const int LastButtonLevel = 1000;

    [Authored] private GameObject? _base;
    [Authored] private Transform? _root;
    [Authored] private int _buttonNum = 11;

    /// <summary>The button that continues the saved level (a content binding in place of an editor event).</summary>
    [Authored] private Button? _continueButton;

    /// <summary>Plays <paramref name="level"/>: stored as the level in memory only (the next save writes it), then loaded.</summary>
    public static void PlayLevel(int level)
    {
        if (SaveDataManager.SaveData is { } record)
        {
            record.StageLevel = level;
        }
        VornSceneManager.LoadScene(InGameScene.LevelSceneName(level), true);
    }

    /// <summary>
    /// Loads the saved level, or the level played in its place when it has no scene; that one becomes the level
    /// in memory, and the file keeps the old number until the next save writes the level actually played.
    /// </summary>
    public static void ContinueSavedLevel()
    {
        if (SaveDataManager.SaveData is not { } record || GameHost.CurrentOrNull is not { } host)
        {
            return;
        }
        record.StageLevel = SavedLevel.Playable(record.StageLevel, ContextManager.GameContext, level => LevelCatalog.Exists(host.Scenes, level));
        VornSceneManager.LoadScene(InGameScene.LevelSceneName(record.StageLevel), true);
    }

    public void OnClickButton(int level) => PlayLevel(level);

    public void OnClickContinue() => ContinueSavedLevel();

    protected override void Awake()
    {
        _continueButton?.OnClick.Subscribe(_ => OnClickContinue()).AddTo(this);
        if (_base is null || _root is null)
        {
            return;
        }
        for (var i = 0; i <= _buttonNum; i++)
        {
            var level = i == _buttonNum ? LastButtonLevel : i;
            var copy = GameObject.Instantiate(_base, _root);
            copy.SetActive(true);
            if (copy.GetComponentInChildren<TextLabel>() is { } label)
            {
                label.Text = "Level" + level;
            }
            copy.GetComponentInChildren<Button>()?.OnClick.Subscribe(_ => OnClickButton(level)).AddTo(this);
        }
    }
}
