/*
 * Collects log lines, one-time text, measurements and named debug values through static calls, and
 * paints them into an overlay. Those calls go through Live, so without the launch setting they
 * store nothing and the getters hand back the caller's default. Awake builds the overlay, wires
 * its buttons and registers the log sink; while the overlay is null, Update and LateUpdate return
 * at once. Update handles frame rate, memory and the toggle input, and LateUpdate moves collected
 * data into whichever panel is visible.
 */
using System.Globalization;
using System.Text;
using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;
using Vorn.Engine.Scenes;
using Vorn.Engine.UI;
using Vorn.Foundation.Objects;
using Vorn.Foundation.Singletons;
using Vorn.Game.App;
using Vorn.Game.LevelPlay;

namespace Vorn.Game.DevConsole;

/// <summary>
/// The developer overlay: frame rate, memory, the engine's log, a one-time text, debug buttons
/// and timing measurements, one panel at a time as its buttons choose, plus named debug flags
/// and integers. The game ships with it switched off: it removes itself at creation and its
/// accessors answer their defaults. With the launch setting <see cref="LaunchSettings.DevConsole"/>
/// it stays, draws over the game, and F1, the middle mouse button or its "D" button show or hide it.
/// </summary>
public sealed class DebugConsole : VornSingleton<DebugConsole>
{
    public enum ELogType
    {
        Error = 0,
        Assert = 1,
        Warning = 2,
        Log = 3,
        Exception = 4,
    }

    private const int FrameHistoryLength = 30;

    [Authored] private int _debugTextLimit = 512;
    [Authored] private int _debugOneTimeTextBuilderBuffer = 8096;
    [Authored] private MeasureConfig _measureConfig = new();

    private readonly MemoryChecker _memoryChecker = new();
    private readonly VornObjectPool _measureElementPool = new();
    /// <summary>
    /// A button becomes available again once DebugConsoleButton switches itself off, because the
    /// pool hands out disabled objects.
    /// </summary>
    private readonly VornObjectPool _debugButtonPool = new();
    private readonly List<DebugConsoleMeasureElement> _measureElements = new();
    private readonly List<string> _debugTexts = new();
    private readonly List<string> _pendingLogs = new();
    private readonly StringBuilder _debugOneTimeTextBuilder = new();
    private readonly float[] _frameTimes = new float[FrameHistoryLength];
    private readonly Dictionary<string, bool> _debugFlags = new();
    private readonly Dictionary<string, int> _debugInts = new();
    private readonly Dictionary<string, MeasureEntity> _measures = new();
    private DebugConsoleOverlay? _overlay;
    private DebugConsoleLogSink? _logSink;
    private bool _oneTimeTextDisplayed;
    private int _frameCount;

    /// <summary>The wall clock of the log lines' time stamps.</summary>
    internal Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>The clock the measurements run on.</summary>
    internal TimeProvider MeasureClock { get; set; } = TimeProvider.System;

    internal DebugConsoleOverlay? Overlay => _overlay;

    internal MemoryChecker MemoryChecker => _memoryChecker;

    /// <summary>The log lines kept for the panel, oldest first; at most <c>_debugTextLimit</c>.</summary>
    public IReadOnlyList<string> DebugTexts => _debugTexts;

    public IReadOnlyList<DebugConsoleMeasureElement> MeasureElements => _measureElements;

    /// <summary>The debug buttons on the panel now (shown or not), in their order.</summary>
    public IEnumerable<DebugConsoleButton> DebugButtons =>
        _overlay?.DebugButtonElementRoot.GetComponentsInChildren<DebugConsoleButton>(includeInactive: true).Where(b => b.GameObject.ActiveSelf) ?? [];

    /// <summary>
    /// The first read stores the caller's default under the name, so later reads return that value
    /// even when they pass another default: true first and false later still gives true, until
    /// SetDebugFlag changes it.
    /// </summary>
    public static bool GetDebugFlag(string flagName, bool defaultValue) =>
        Live is { } console ? console.GetOrAdd(console._debugFlags, flagName, defaultValue) : defaultValue;

    public static int GetDebugInt(string intName, int defaultValue) =>
        Live is { } console ? console.GetOrAdd(console._debugInts, intName, defaultValue) : defaultValue;

    public static void SetDebugFlag(string flagName, bool value)
    {
        if (Live is { } console)
        {
            console._debugFlags[flagName] = value;
        }
    }

    public static void SetDebugInt(string intName, int value)
    {
        if (Live is { } console)
        {
            console._debugInts[intName] = value;
        }
    }

    /// <summary>A line of the console's own in the log panel (not in the engine's log).</summary>
    public static void Log(string log)
    {
        if (Live is { } console)
        {
            console.AddLogLine(FormatLogLine(console.Clock(), log, "", ELogType.Log));
        }
    }

    /// <summary>Text for the one-time panel: what is logged after the panel last showed replaces what it showed.</summary>
    public static void LogOneTime(string log) => Live?.AppendOneTime(log);

    /// <summary>Starts (or goes on with) the named measurement of this frame.</summary>
    public static void BeginMeasure(string name)
    {
        if (Live is { } console)
        {
            if (!console._measures.TryGetValue(name, out var entity))
            {
                // The clock is handed over when a name is first used and the entity then stays in
                // the dictionary, so replacing MeasureClock later reaches new names only.
                entity = new MeasureEntity(console.MeasureClock);
                console._measures[name] = entity;
            }
            entity.Start();
        }
    }

    public static void EndMeasure(string name)
    {
        if (Live is { } console && console._measures.TryGetValue(name, out var entity))
        {
            entity.Stop();
        }
    }

    /// <summary>
    /// A button on the debug-button panel that hands itself to <paramref name="onPush"/> when
    /// pressed, for as long as <paramref name="targetObject"/> exists; none without a live console.
    /// </summary>
    public static DebugConsoleButton? AddDebugButton(GameObject targetObject, string text, Action<DebugConsoleButton> onPush)
    {
        if (Live is not { _overlay: { } overlay } console)
        {
            return null;
        }
        var button = console._debugButtonPool.GetDisabledObjectOrCrete<DebugConsoleButton>(overlay.DebugButtonElementTemplate, true);
        if (button is null)
        {
            return null;
        }
        button.Transform.SetParent(overlay.DebugButtonElementRoot.Transform, worldPositionStays: false);
        // A reused button may still sit among the others from its earlier use; moving it last
        // keeps the panel in order of adding.
        button.Transform.SetAsLastSibling();
        button.Setup(targetObject, text, onPush);
        return button;
    }

    /// <summary>Each panel button hides all five panels and then switches its own: it ends up the only one shown.</summary>
    public void OnClickFPSButton() => ShowOnly(_overlay?.FpsPanel);

    public void OnClickLogButton() => ShowOnly(_overlay?.LogPanel);

    public void OnClickOneTimeLogButton() => ShowOnly(_overlay?.OneTimePanel);

    public void OnClickDebugButtonButton() => ShowOnly(_overlay?.DebugButtonPanel);

    public void OnClickMeasureButton() => ShowOnly(_overlay?.MeasurePanel);

    /// <summary>
    /// Switches off the root and leaves the panels' own flags alone, so the last chosen panel is
    /// still chosen when the root is toggled back on.
    /// </summary>
    public void OnClickHideButton() => _overlay?.Root.SetActive(false);

    public void OnClickDButton() => ToggleRoot();

    /// <summary>One engine log message as a line of the log panel.</summary>
    public void HandleLog(string logText, string stackTrace, ELogType type) =>
        AddLogLine(FormatLogLine(Clock(), logText, stackTrace, type));

    /// <summary>
    /// Stack traces go into errors, asserts and exceptions; warnings and plain logs leave them out.
    /// A plain log "hi" at 09:05:07.012 becomes [09:05:07.012][Log]hi, and the invariant culture
    /// keeps the time separators the same on every machine.
    /// </summary>
    public static string FormatLogLine(DateTime time, string logText, string stackTrace, ELogType type)
    {
        var t = "[" + time.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + "]";
        return type switch
        {
            ELogType.Error => t + "<color=red>[Error]" + logText + "\n" + stackTrace + "</color>",
            ELogType.Assert => t + "<color=red>[Assert]" + logText + "\n" + stackTrace + "</color>",
            ELogType.Warning => t + "<color=yellow>[Warning]" + logText + "</color>",
            ELogType.Exception => t + "<color=red>[Exception]" + logText + "\n" + stackTrace + "</color>",
            _ => t + "[Log]" + logText,
        };
    }

    /// <summary>The live console of the current host; none in the shipped configuration.</summary>
    private static DebugConsole? Live =>
        GameHost.CurrentOrNull is { } host && host.GameState.Get<LaunchSettings>().DevConsole ? Instance : null;

    /// <summary>
    /// Leaves early in two cases, with the setting off and when another instance holds the
    /// singleton; both leave _overlay null and no sink registered. After that the order matters:
    /// ShowOnly does nothing while _overlay is null, so the first panel can be chosen only once the
    /// overlay is assigned.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        if (!Host.GameState.Get<LaunchSettings>().DevConsole)
        {
            Enabled = false;
            GameObject.Destroy(GameObject);
            return;
        }
        if (ExistInstance() && !ReferenceEquals(Instance, this))
        {
            return;
        }
        _overlay = DebugConsoleOverlay.Build(GameObject);
        Wire(_overlay);
        OnClickFPSButton();
        _logSink = new DebugConsoleLogSink(this);
        Host.Logger.AddSink(_logSink);
        // A level brings its own debug buttons; they go with it.
        Host.Scenes.SceneLoaded.Subscribe(scene =>
        {
            if (FindLevel(scene) is { } level)
            {
                LevelDebugButtons.Add(level, GetComponent<VisibleCollider>());
            }
        }).AddTo(this);
    }

    protected override void OnDestroy()
    {
        // The sink exists only if Awake got past its early exits. Left registered, it would tie
        // the logger to a destroyed console.
        if (_logSink is not null)
        {
            Host.Logger.RemoveSink(_logSink);
            _logSink = null;
        }
    }

    protected override void Update()
    {
        if (_overlay is not { } overlay)
        {
            return;
        }
        UpdateFrameRate(overlay.FpsText);
        _memoryChecker.Update();
        overlay.MemoryText.Text = "Mem : " + _memoryChecker.UsedText + " / " + _memoryChecker.TotalText;
        overlay.Canvas.Transform.SetAsLastSibling();
        if (Host.Input.Keyboard.WasPressed(Key.F1) || Host.Input.Mouse.WasPressed(MouseButton.Middle))
        {
            ToggleRoot();
        }
    }

    protected override void LateUpdate()
    {
        if (_overlay is not { } overlay)
        {
            return;
        }
        if (IsShown(overlay.LogPanel))
        {
            ShowLog(overlay.LogText);
        }
        // Raised whether or not the one-time panel is visible, so the first message after this
        // point clears the builder and starts a fresh text. If no message comes, the old text
        // stays.
        _oneTimeTextDisplayed = true;
        if (IsShown(overlay.OneTimePanel))
        {
            overlay.OneTimeText.Text = _debugOneTimeTextBuilder.ToString();
        }
        if (IsShown(overlay.MeasurePanel))
        {
            ShowMeasures(overlay);
        }
    }

    /// <summary>
    /// Tests the whole hierarchy, not the panel's own flag, so a chosen panel under a switched-off
    /// parent counts as hidden and no text is built for it.
    /// </summary>
    private static bool IsShown(GameObject panel) => panel.ActiveInHierarchy;

    private static InGameScene? FindLevel(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<InGameScene>() is { } level)
            {
                return level;
            }
        }
        return null;
    }

    private void Wire(DebugConsoleOverlay overlay)
    {
        overlay.FpsButton.OnClick.Subscribe(_ => OnClickFPSButton()).AddTo(this);
        overlay.LogButton.OnClick.Subscribe(_ => OnClickLogButton()).AddTo(this);
        overlay.OneTimeButton.OnClick.Subscribe(_ => OnClickOneTimeLogButton()).AddTo(this);
        overlay.DebugButtonButton.OnClick.Subscribe(_ => OnClickDebugButtonButton()).AddTo(this);
        overlay.MeasureButton.OnClick.Subscribe(_ => OnClickMeasureButton()).AddTo(this);
        overlay.HideButton.OnClick.Subscribe(_ => OnClickHideButton()).AddTo(this);
        overlay.DButton.OnClick.Subscribe(_ => OnClickDButton()).AddTo(this);
    }

    private void ShowOnly(GameObject? panel)
    {
        if (_overlay is not { } overlay || panel is null)
        {
            return;
        }
        foreach (var each in overlay.Panels)
        {
            each.SetActive(false);
        }
        // The loop has just switched this panel off, so the flip turns it on, even when it was the
        // visible one before; pressing a panel's button again does not close it.
        panel.SetActive(!panel.ActiveSelf);
    }

    private void ToggleRoot()
    {
        if (_overlay is { } overlay)
        {
            overlay.Root.SetActive(!overlay.Root.ActiveSelf);
        }
    }

    private TValue GetOrAdd<TValue>(Dictionary<string, TValue> values, string name, TValue defaultValue)
    {
        if (!values.TryGetValue(name, out var value))
        {
            value = defaultValue;
            values[name] = value;
        }
        return value;
    }

    private void UpdateFrameRate(TextLabel fpsText)
    {
        var delta = Host.Time.DeltaTime;
        // A zero delta stays out of the history; a history full of them would make the average
        // zero and the rate infinite.
        if (delta == 0f)
        {
            return;
        }
        // Shifts the history one place toward the end, dropping the oldest entry and freeing index
        // 0; Array.Copy handles overlapping ranges as if through a temporary copy.
        Array.Copy(_frameTimes, 0, _frameTimes, 1, FrameHistoryLength - 1);
        _frameTimes[0] = delta;
        _frameCount++;
        // First passes on the 31st counted frame, when the array holds 30 real deltas and none of
        // its initial zeros. With 30 deltas of 0.02 s the average is 0.02 and the label reads
        // 50.0. The count then restarts, so the label changes once per 31 counted frames.
        if (_frameCount > FrameHistoryLength)
        {
            _frameCount = 0;
            var average = _frameTimes.Average();
            fpsText.Text = "FPS : " + (1f / average).ToString("0.0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Only queues the line; ShowLog moves it on once the log panel is visible. At the default
    /// limit of 512, the 513th waiting line makes RemoveRange drop 513 - 512 = 1 line from the
    /// front, the oldest. ShowLog applies the same limit to the displayed list separately.
    /// </summary>
    private void AddLogLine(string line)
    {
        // Kept to the panel's limit even while the panel is hidden.
        _pendingLogs.Add(line);
        if (_pendingLogs.Count > _debugTextLimit)
        {
            _pendingLogs.RemoveRange(0, _pendingLogs.Count - _debugTextLimit);
        }
    }

    private void ShowLog(TextLabel logText)
    {
        if (_pendingLogs.Count == 0)
        {
            return;
        }
        _debugTexts.AddRange(_pendingLogs);
        _pendingLogs.Clear();
        if (_debugTexts.Count > _debugTextLimit)
        {
            _debugTexts.RemoveRange(0, _debugTexts.Count - _debugTextLimit);
        }
        var first = Math.Max(0, _debugTexts.Count - DebugConsoleOverlay.VisibleLogLines);
        logText.Text = string.Join("\n", _debugTexts.Skip(first));
    }

    private void AppendOneTime(string log)
    {
        if (_oneTimeTextDisplayed)
        {
            _oneTimeTextDisplayed = false;
            _debugOneTimeTextBuilder.Clear();
        }
        // The extra 1 is for the line break and is counted even for the first message, so with the
        // default 8096 an empty builder takes a text of 8095 characters and rejects one of 8096. A
        // message that does not fit is dropped whole, and a shorter one after it can still get in.
        if (_debugOneTimeTextBuilder.Length + log.Length + 1 > _debugOneTimeTextBuilderBuffer)
        {
            return;
        }
        if (_debugOneTimeTextBuilder.Length > 0)
        {
            _debugOneTimeTextBuilder.Append('\n');
        }
        _debugOneTimeTextBuilder.Append(log);
    }

    private void ShowMeasures(DebugConsoleOverlay overlay)
    {
        // Stops measurements that are still running before the totals are read, and logs an error
        // naming each one left without its EndMeasure.
        foreach (var (name, entity) in _measures)
        {
            if (entity.IsRunning)
            {
                entity.Stop();
                Host.Logger.Error("計測終了忘れ : " + name);
            }
        }
        var max = _measureConfig.MaxTargetMillisecond;
        // Gives back the bars of the previous pass before new ones are taken, so the pool can
        // reuse them instead of growing.
        _measureElementPool.SetDisableAll();
        _measureElements.Clear();
        // Longest first, and SetAsLastSibling below turns this into the order on the panel. A name
        // with no time since its last reset has a total of 0 and gets no bar.
        foreach (var (name, entity) in _measures.OrderByDescending(m => m.Value.TotalMilliseconds))
        {
            if (entity.TotalMilliseconds <= 0)
            {
                continue;
            }
            var element = _measureElementPool.GetDisabledObjectOrCrete<DebugConsoleMeasureElement>(overlay.MeasureElementTemplate, true);
            if (element is null)
            {
                continue;
            }
            element.Transform.SetParent(overlay.MeasureElementRoot.Transform, worldPositionStays: false);
            element.Transform.SetAsLastSibling();
            element.SetText(entity.TotalMilliseconds.ToString("0.000", CultureInfo.InvariantCulture) + " ms " + name);
            element.SetGaugeParam((float)entity.TotalMilliseconds, max);
            element.SetGaugeColor(_measureConfig.GetColor(entity.TotalMilliseconds));
            _measureElements.Add(element);
        }
        // Clears the totals but keeps the entries, so the next pass starts from zero and
        // BeginMeasure finds the same entity again.
        foreach (var entity in _measures.Values)
        {
            entity.Reset();
        }
    }
}
