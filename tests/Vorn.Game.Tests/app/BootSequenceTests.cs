/*
 * Runs the whole start of the game on the real content, from the Boot scene to a level or the
 * level picker. Boot prepares a host, loads the scene and takes the first frame; the tests then
 * step on and look at the boot state, the active scene, the save data and the log. Hosts started
 * in one test share its temporary data folder, so a second Boot acts as a later start of the game.
 * Save data, sound and vibration are reached through statics, which follow the host started last.
 */
using System.Numerics;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Engine.UI;
using Vorn.Foundation.Scenes;
using Vorn.Game.App;
using Vorn.Game.Audio;
using Vorn.Game.Persistence;
using Vorn.Game.Services;
using Vorn.Game.Tests.Persistence;

namespace Vorn.Game.Tests.App;

/// <summary>The game from its boot scene on the real content.</summary>
public sealed class BootSequenceTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Launch settings and the analytics backend have to be in place before the scene is loaded,
    /// because the boot sequence reads them as it runs. The frame taken here is not among those the
    /// tests count afterwards.
    /// </summary>
    private HeadlessHost Boot(Action<LaunchSettings>? launch = null, RuntimePlatform platform = RuntimePlatform.Desktop, RecordingAnalyticsBackend? analytics = null)
    {
        var host = GameContent.Host(_dir.Path, o => o.Platform = platform);
        launch?.Invoke(host.GameState.Get<LaunchSettings>());
        if (analytics is not null)
        {
            ServiceBackends.Of(host).Analytics = analytics;
        }
        host.Scenes.LoadScene("Boot");
        host.Step();
        return host;
    }

    private static BootScene BootOf(HeadlessHost host) => host.Scenes.FindFirstObjectByType<BootScene>()!;

    private static string ActiveScene(HeadlessHost host) => host.Scenes.ActiveScene.Name;

    [Fact]
    public void New_save_takes_four_frames_from_the_boot_scene_to_level_1()
    {
        var host = Boot();
        // Set to something other than 60, so the check further down proves that booting changed
        // it.
        host.TargetFrameRate = 30;
        var boot = BootOf(host);

        host.Step();
        Assert.Equal(BootScene.EState.ATT, boot.CurrentState);
        host.Step();
        Assert.Equal(BootScene.EState.Initialize, boot.CurrentState);
        // The state has only just been entered; its work, loading the save included, happens in
        // the next frame.
        Assert.Null(SaveDataManager.SaveData);

        host.Step();
        Assert.Equal(BootScene.EState.NextScene, boot.CurrentState);
        Assert.Equal(SaveRecords.DefaultFields, SaveRecords.Fields(SaveDataManager.SaveData!));
        Assert.Equal((60, false), (host.TargetFrameRate, host.MultiTouchEnabled));
        // Reaching NextScene does not load the level yet; that takes one more frame.
        Assert.Equal("Boot", ActiveScene(host));

        host.Step();
        Assert.Equal("InGameLevel1", ActiveScene(host));
        Assert.Equal("InGameLevel1", VornSceneManager.GetCurrentSceneName());

        // The system root and everything on it survived the load; the boot scene did not.
        Assert.Null(host.Scenes.FindFirstObjectByType<BootScene>());
        Assert.True(PlaysEffect(0));
        // A new save exists in memory only, and starting the game does not write it to disk.
        Assert.Empty(Directory.GetFiles(_dir.Path));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(
            ["SocialSdkManager.Awake()", "AttributionManager 無効", "AdManager無効中", "AnalyticsManager.Initialize()", "SocialSdkManager.Initialize()"],
            host.Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// A result above zero is taken to mean that the effect was really started.
    /// </summary>
    private static bool PlaysEffect(int soundId) => VornSoundManager.PlaySE(soundId, false, 1f) > 0;

    [Fact]
    public void Saved_settings_are_applied_and_the_saved_level_is_loaded_on_a_later_start()
    {
        var first = Boot();
        first.StepFrames(4);
        var record = SaveDataManager.SaveData!;
        record.StageLevel = 3;
        record.IsEnableSE = false;
        record.IsVibration = false;
        // Writes the changed record to the shared folder, where the second start picks it up.
        SaveDataManager.Save();

        var second = Boot();
        second.StepFrames(4);

        Assert.Equal("InGameLevel3", ActiveScene(second));
        Assert.False(PlaysEffect(0));
        Assert.False(Vibration.IsEnableVibration);
        // Played on purpose while vibration is off; the recorder of the second host must stay
        // empty.
        Vibration.Play(Vibration.PresetType.Success);
        Assert.Empty(((Vorn.Engine.Haptics.HapticsRecorder)second.Devices.Haptics).Played);
    }

    [Fact]
    public void A_start_level_from_the_command_line_is_played_in_memory_without_being_saved()
    {
        var first = Boot();
        first.StepFrames(4);
        SaveDataManager.SaveData!.StageLevel = 3;
        SaveDataManager.Save();

        // The level given at launch wins over the stored 3 for this run.
        var host = Boot(l => l.StartLevel = 5);
        host.StepFrames(4);

        Assert.Equal("InGameLevel5", ActiveScene(host));
        Assert.Equal(5, SaveDataManager.SaveData!.StageLevel);
        // The report reads the file itself, so it shows what is on disk and not the record in
        // memory.
        var stored = new StringWriter();
        SaveFileReport.Print(_dir.Path, stored, TextWriter.Null);
        Assert.Contains("\"StageLevel\":3", stored.ToString());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void Level_picker_shows_twelve_buttons_on_screen_and_plays_the_one_pressed(int width, int height)
    {
        var host = Boot(l => l.LevelSelect = true);
        // Done before the picker is loaded, so its layout is built for this size. One size is
        // upright, the other wide.
        host.Screen.Resize(width, height);
        host.StepFrames(4);
        Assert.Equal("LevelSelect", ActiveScene(host));
        host.Step();

        var buttons = host.Scenes.FindFirstObjectByType<GridLayout>()!.Transform.Children.Select(t => t.GameObject).ToList();
        Assert.Equal(
            ["Level0", "Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7", "Level8", "Level9", "Level10", "Level1000"],
            buttons.Select(b => b.GetComponentInChildren<TextLabel>()!.Text));
        var rects = buttons.Select(b => b.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        var screen = new Vorn.Engine.Mathematics.Rect(0, 0, width, height);
        // Two opposite corners inside the screen are enough, as the rectangles are aligned to the
        // axes.
        Assert.All(rects, r => Assert.True(screen.Contains(new Vector2(r.XMin, r.YMin)) && screen.Contains(new Vector2(r.XMax, r.YMax)), $"{r} is off the screen"));
        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no button with itself; twelve buttons
            // make 66 pairs.
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(Overlap(rects[i], rects[j]), $"buttons {i} and {j} overlap");
            }
        }
        // At least 48 pixels on the 960 high screen and 45 on the 900 high one.
        Assert.True(rects[0].Height >= height * 0.05f, "a button is too small to read");

        // The last button is Level1000, the one farthest from the saved level 1.
        var target = rects[^1].Center;
        host.Input.Tap(target.X, target.Y);
        host.Step();

        Assert.Equal("InGameLevel1000", ActiveScene(host));
        // The picked level goes into the record in memory, and the folder stays empty.
        Assert.Equal(1000, SaveDataManager.SaveData!.StageLevel);
        Assert.Empty(Directory.GetFiles(_dir.Path));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, one ending at 100 and the
    /// next starting there, do not overlap.
    /// </summary>
    private static bool Overlap(Vorn.Engine.Mathematics.Rect a, Vorn.Engine.Mathematics.Rect b) =>
        a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Theory]
    [InlineData(11, 2)]            // past the loop's end: on at the loop's start
    [InlineData(999, 2)]
    [InlineData(int.MaxValue, 2)]
    [InlineData(-1, 1)]            // any other missing level: level 1
    public void A_saved_level_without_a_scene_logs_one_error_and_plays_on_leaving_the_file_until_the_next_save(int saved, int played)
    {
        // Writes the file directly, before any host exists. File name, layout and key have to
        // match what the game reads, or the boot would not find this level. The loop count of 4 is
        // there to show that the rest of the record is kept.
        new SaveFileStore(Path.Join(_dir.Path, "svf.sv"), new EncryptedSaveLayout(new SaveCipher(SaveKey.DefaultKey)), new RecordingSaveLog())
            .Save(new SaveData { StageLevel = saved, LoopCount = 4 });

        var host = Boot();
        host.StepFrames(4);

        Assert.Equal("InGameLevel" + played, ActiveScene(host));
        var error = Assert.Single(host.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Error, error.Level);
        // Formatted invariantly, so the minus sign of −1 does not depend on the machine's culture.
        Assert.Contains(FormattableString.Invariant($"the saved level {saved} has no scene"), error.Message);
        Assert.Equal((played, 4), (SaveDataManager.SaveData!.StageLevel, SaveDataManager.SaveData.LoopCount));
        // The corrected level is in memory only; the file keeps the old number until the save
        // below.
        Assert.Equal(saved, StoredLevel());

        SaveDataManager.Save();
        Assert.Equal(played, StoredLevel());
    }

    /// <summary>
    /// Reads the level back from disk by parsing the JSON that the report prints.
    /// </summary>
    private int StoredLevel()
    {
        var stored = new StringWriter();
        SaveFileReport.Print(_dir.Path, stored, TextWriter.Null);
        return SaveDataJson.TryRead(stored.ToString().Trim())!.StageLevel;
    }

    [Fact]
    public void Continue_in_the_picker_plays_the_saved_level()
    {
        var host = Boot(l => l.LevelSelect = true);
        host.StepFrames(5);

        // The button is found by name, so Canvas must stay a unique root object with a child
        // called Continue.
        var continueButton = host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Canvas").Transform.Find("Continue")!;
        var at = continueButton.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
        host.Input.Tap(at.X, at.Y);
        host.Step();

        Assert.Equal("InGameLevel1", ActiveScene(host));
    }

    /// <summary>
    /// The names serve twice: to pick the listener method to call and to build the log line
    /// expected from it.
    /// </summary>
    [Theory]
    [InlineData(nameof(IAnalyticsATTListener.AnalyticsATTListenerNotDetermined))]
    [InlineData(nameof(IAnalyticsATTListener.AnalyticsATTListenerRestricted))]
    [InlineData(nameof(IAnalyticsATTListener.AnalyticsATTListenerDenied))]
    [InlineData(nameof(IAnalyticsATTListener.AnalyticsATTListenerAuthorized))]
    public void On_iOS_the_sequence_waits_for_any_tracking_answer(string answer)
    {
        var analytics = new RecordingAnalyticsBackend();
        var host = Boot(platform: RuntimePlatform.IPhone, analytics: analytics);
        var boot = BootOf(host);

        host.StepFrames(2);
        Assert.Contains("[]RequestTrackingAuthorization()", host.Log.All);
        // The boot scene registers itself as the listener, which is why the answer can be called
        // on it below.
        Assert.Same(boot, analytics.PendingTrackingListener);
        // Extra frames without an answer: the sequence must stay where it is and not start
        // analytics.
        host.StepFrames(5);
        Assert.Equal(BootScene.EState.WaitATT, boot.CurrentState);
        Assert.Equal(0, analytics.InitializeCount);

        // Called through the interface method, which also works if the class implements it
        // explicitly.
        typeof(IAnalyticsATTListener).GetMethod(answer)!.Invoke(boot, null);

        Assert.Equal("[]" + answer + "()", host.Log.All.Last());
        // The answer moves the state on at once, without a frame in between; analytics starts in
        // the next one.
        Assert.Equal(BootScene.EState.Initialize, boot.CurrentState);
        host.Step();
        Assert.Equal(1, analytics.InitializeCount);
        host.Step();
        Assert.Equal("InGameLevel1", ActiveScene(host));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Developer_console_is_gone_after_boot_unless_asked_for_and_then_stays_over_the_levels(bool devConsole)
    {
        var host = Boot(l => l.DevConsole = devConsole);
        host.StepFrames(4);

        var console = host.Scenes.FindFirstObjectByType<Vorn.Game.DevConsole.DebugConsole>();
        // Without the option no console may be found at all, and the checks in the block below are
        // then skipped.
        Assert.Equal(devConsole, console is not null);
        Assert.Equal("InGameLevel1", ActiveScene(host));
        if (console is not null)
        {
            // Being in the persistent scene is what keeps the console alive when a level replaces
            // the boot scene.
            Assert.Same(host.Scenes.PersistentScene, console.GameObject.Scene);
            console.OnClickLogButton();
            host.Step();
            // Compares only the end of the line, so text placed before the log level does not
            // matter.
            Assert.Contains(console.DebugTexts, t => t.EndsWith("[Log]SocialSdkManager.Initialize()", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Desktop_never_waits_for_a_tracking_answer()
    {
        var host = Boot();
        var boot = BootOf(host);
        var states = new List<BootScene.EState>();
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            // The fourth step loads the level and destroys the boot scene, so its state is read
            // only while it is alive.
            if (boot.Alive)
            {
                states.Add(boot.CurrentState);
            }
        }

        Assert.DoesNotContain(BootScene.EState.WaitATT, states);
        Assert.DoesNotContain("[]RequestTrackingAuthorization()", host.Log.All);
    }
}
