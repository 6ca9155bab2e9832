/*
 * Drives the debug console through a headless host: its shipped and live modes, panels and
 * toggles, frame rate and memory readouts, log lines, time measurements and debug buttons. Create
 * builds a console in the wanted mode with a fixed clock; a test then calls the static
 * DebugConsole accessors or sends input, steps a frame and reads the overlay. The step matters
 * because input, log lines and measurements show up in the console only when a frame runs. Two
 * small parts, the measure colours and the measure bar, are also tested without a console.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;
using Vorn.Engine.Logging;
using Vorn.Engine.Mathematics;
using Vorn.Engine.UI;
using Vorn.Game.App;
using Vorn.Game.DevConsole;

namespace Vorn.Game.Tests.DevConsole;

public sealed class DebugConsoleTests
{
    /// <summary>
    /// Fixed local time, which log lines print as 13:04:05.067.
    /// </summary>
    private static readonly DateTime At = new(2026, 1, 2, 13, 4, 5, 67);

    /// <summary>
    /// The launch setting is written before the component is added, because the console decides at
    /// creation whether to live or to remove its object. The clock can be replaced only once the
    /// component exists.
    /// </summary>
    private static (HeadlessHost Host, DebugConsole Console) Create(bool devConsole)
    {
        var host = new HeadlessHost();
        host.GameState.Get<LaunchSettings>().DevConsole = devConsole;
        var console = host.CreateObject("DebugConsole").AddComponent<DebugConsole>();
        console.Clock = () => At;
        return (host, console);
    }

    [Fact]
    public void Shipped_console_removes_its_object_at_creation_and_its_accessors_answer_their_defaults()
    {
        var (host, console) = Create(devConsole: false);
        host.Step();

        Assert.False(console.GameObject.IsAlive());
        Assert.Null(console.Overlay);
        Assert.True(DebugConsole.GetDebugFlag("x", true));
        Assert.False(DebugConsole.GetDebugFlag("x", false));
        Assert.Equal(7, DebugConsole.GetDebugInt("n", 7));
        // Without a live console the write is dropped, so the next read still answers the caller's
        // default of 7, not 3.
        DebugConsole.SetDebugInt("n", 3);
        Assert.Equal(7, DebugConsole.GetDebugInt("n", 7));
        DebugConsole.Log("x");
        DebugConsole.LogOneTime("x");
        Assert.Empty(host.Log.Entries);
    }

    /// <summary>A tap in the middle of a control of the console, played in the next frame.</summary>
    private static void Tap(HeadlessHost host, Component control)
    {
        var at = control.GetComponent<RectTransform>()!.GetScreenRect().Center;
        host.Input.Tap(at.X, at.Y);
        host.Step();
    }

    [Fact]
    public void Live_console_draws_its_own_canvas_over_the_game_and_only_its_buttons_take_touches()
    {
        var (host, console) = Create(devConsole: true);
        host.Step();

        var overlay = console.Overlay!;
        Assert.True(overlay.Canvas.SortingOrder >= 1000);
        Assert.True(overlay.Canvas.IsActiveAndEnabled);
        Button[] buttons = [overlay.FpsButton, overlay.LogButton, overlay.OneTimeButton, overlay.DebugButtonButton, overlay.MeasureButton, overlay.HideButton, overlay.DButton];
        // Compared as sets over the whole console, inactive objects included, so an image that
        // newly takes touches fails here even if its panel is hidden. The template counts because
        // debug buttons have to be touchable.
        Assert.Equal(
            buttons.Select(b => b.GameObject).Append(overlay.DebugButtonElementTemplate).ToHashSet(),
            console.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.RaycastTarget).Select(i => i.GameObject).ToHashSet());
        foreach (var panel in overlay.Panels)
        {
            // Panels are switched on by hand, since normally one is shown at a time, and a hidden
            // panel could not block a touch anyway.
            panel.SetActive(true);
            Assert.Null(host.Input.Raycast(panel.GetComponent<RectTransform>()!.GetScreenRect().Center));
        }
        Assert.Null(host.Input.Raycast(new System.Numerics.Vector2(540, 960)));
    }

    [Fact]
    public void Each_panel_button_leaves_its_panel_the_only_one_shown_also_when_pressed_again()
    {
        var (host, console) = Create(devConsole: true);
        host.Step();
        // The frame rate row comes last on purpose: its panel is already showing at the start, so
        // its button proves something only after another panel has replaced it.
        var overlay = console.Overlay!;
        (Button Button, GameObject Panel)[] rows =
        [
            (overlay.LogButton, overlay.LogPanel),
            (overlay.OneTimeButton, overlay.OneTimePanel),
            (overlay.DebugButtonButton, overlay.DebugButtonPanel),
            (overlay.MeasureButton, overlay.MeasurePanel),
            (overlay.FpsButton, overlay.FpsPanel),
        ];
        // The frame rate shows first.
        Assert.Equal([overlay.FpsPanel], overlay.Panels.Where(p => p.ActiveSelf));

        foreach (var (button, panel) in rows)
        {
            Tap(host, button);
            Assert.Equal([panel], overlay.Panels.Where(p => p.ActiveSelf));
            // A second press must not work as a toggle that closes the panel.
            Tap(host, button);
            Assert.Equal([panel], overlay.Panels.Where(p => p.ActiveSelf));
        }
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# does not allow a less
    /// accessible type there.
    /// </summary>
    public enum Toggle
    {
        F1,
        MiddleButton,
        DButton,
    }

    [Theory]
    [InlineData(Toggle.F1)]
    [InlineData(Toggle.MiddleButton)]
    [InlineData(Toggle.DButton)]
    public void F1_the_middle_button_and_the_d_button_each_hide_and_show_the_console_and_hide_only_hides(Toggle toggle)
    {
        var (host, console) = Create(devConsole: true);
        host.Step();
        var root = console.Overlay!.Root;
        // Performs the chosen toggle and steps one frame, so the console has handled the input by
        // the time it returns.
        void Press()
        {
            switch (toggle)
            {
                case Toggle.F1:
                    host.Input.Keyboard.PushKeyTap(Key.F1);
                    host.Step();
                    break;
                case Toggle.MiddleButton:
                    host.Input.Mouse.PushClick(MouseButton.Middle);
                    host.Step();
                    break;
                default:
                    Tap(host, console.Overlay.DButton);
                    break;
            }
        }

        Press();
        Assert.False(root.ActiveSelf);
        // The D button has to sit outside the root that gets hidden, or a touch player could not
        // bring the console back.
        Assert.True(console.Overlay.DButton.GameObject.ActiveInHierarchy);
        Press();
        Assert.True(root.ActiveSelf);

        Tap(host, console.Overlay.HideButton);
        Assert.False(root.ActiveSelf);
        // Called directly because the hide button has just disappeared with the root and cannot be
        // tapped. Hiding twice must leave the console hidden, not show it again.
        console.OnClickHideButton();
        Assert.False(root.ActiveSelf);
        Press();
        Assert.True(root.ActiveSelf);
    }

    [Fact]
    public void Frame_rate_label_refreshes_every_31_frames_with_the_average_of_the_last_30()
    {
        var (host, console) = Create(devConsole: true);
        var fps = console.Overlay!.FpsText;

        // No frame has run since creation, so the count starts at zero: 30 frames leave the label
        // empty and the 31st fills it.
        host.StepFrames(30);
        Assert.Equal("", fps.Text);
        host.Step();
        Assert.Equal("FPS : 60.0", fps.Text);

        host.FrameTime = 1f / 30f;
        host.StepFrames(30);
        Assert.Equal("FPS : 60.0", fps.Text);
        host.Step();
        // The 31 slow frames have pushed the fast ones out of the 30-frame window. An average over
        // all 62 frames would read 40.0 instead.
        Assert.Equal("FPS : 30.0", fps.Text);
    }

    [Fact]
    public void Memory_is_shown_in_megabytes()
    {
        var (host, console) = Create(devConsole: true);
        host.Step();

        // Real memory use differs from run to run, so only the shape of the text is checked here;
        // fixed byte counts follow below.
        Assert.Matches(@"^Mem : \d+\.\d MB / \d+\.\d MB$", console.Overlay!.MemoryText.Text);

        var checker = new MemoryChecker();
        // Unused is reserved minus used: 1000 bytes are about 0.00095 MB, so it is 6.99905 MB,
        // which the text rounds to 7.0.
        checker.Update(usedBytes: 3 * 1024 * 1024 + 1000, reservedBytes: 10 * 1024 * 1024);
        Assert.Equal(("3.0 MB", "7.0 MB", "10.0 MB"), (checker.UsedText, checker.UnusedText, checker.TotalText));
        Assert.Equal(6.999f, checker.Unused, 3);
    }

    /// <summary>
    /// A plain log line has no colour, a warning is yellow without its stack, and the three failure
    /// types are red with the stack on a new line inside the colour tag.
    /// </summary>
    [Theory]
    [InlineData(DebugConsole.ELogType.Log, "[13:04:05.067][Log]text")]
    [InlineData(DebugConsole.ELogType.Warning, "[13:04:05.067]<color=yellow>[Warning]text</color>")]
    [InlineData(DebugConsole.ELogType.Error, "[13:04:05.067]<color=red>[Error]text\nstack</color>")]
    [InlineData(DebugConsole.ELogType.Assert, "[13:04:05.067]<color=red>[Assert]text\nstack</color>")]
    [InlineData(DebugConsole.ELogType.Exception, "[13:04:05.067]<color=red>[Exception]text\nstack</color>")]
    public void Log_lines_carry_the_local_time_and_the_type(DebugConsole.ELogType type, string line)
    {
        Assert.Equal(line, DebugConsole.FormatLogLine(At, "text", "stack", type));
    }

    [Fact]
    public void Engine_log_lines_reach_the_panel_and_stop_with_the_console()
    {
        var (host, console) = Create(devConsole: true);
        console.OnClickLogButton();

        Log.Info("hello");
        Log.Warning("careful");
        Log.Error("broken");
        // Logged lines are collected first and reach DebugTexts when a frame runs with the log
        // panel open.
        host.Step();

        // The error was logged without a stack, so its line ends in the line break that would have
        // preceded one.
        Assert.Equal(["[13:04:05.067][Log]hello", "[13:04:05.067]<color=yellow>[Warning]careful</color>", "[13:04:05.067]<color=red>[Error]broken\n</color>"], console.DebugTexts);
        Assert.EndsWith("<color=red>[Error]broken\n</color>", console.Overlay!.LogText.Text);

        GameObject.Destroy(console.GameObject);
        host.Step();
        Log.Info("after");
        Assert.DoesNotContain(console.DebugTexts, t => t.Contains("after"));
    }

    [Fact]
    public void The_panel_keeps_the_last_512_lines_also_while_it_is_hidden()
    {
        var (host, console) = Create(devConsole: true);
        console.OnClickLogButton();
        host.Input.Keyboard.PushKeyTap(Key.F1);
        host.Step();
        Assert.False(console.Overlay!.Root.ActiveSelf);

        for (var i = 0; i < 600; i++)
        {
            Log.Info("line " + i);
        }
        host.Step();
        // While the console is hidden, lines wait and are not yet turned into panel texts.
        Assert.Empty(console.DebugTexts);

        host.Input.Keyboard.PushKeyTap(Key.F1);
        host.Step();

        Assert.True(console.Overlay.Root.ActiveSelf);
        Assert.Equal(512, console.DebugTexts.Count);
        Assert.Equal("[13:04:05.067][Log]line 88", console.DebugTexts[0]);
        Assert.Equal(DebugConsoleOverlay.VisibleLogLines, console.Overlay.LogText.Text.Split('\n').Length);
    }

    [Fact]
    public void Flags_integers_and_lines_of_a_live_console()
    {
        var (host, console) = Create(devConsole: true);

        Assert.True(DebugConsole.GetDebugFlag("god", true));
        DebugConsole.SetDebugFlag("god", false);
        Assert.False(DebugConsole.GetDebugFlag("god", true));
        Assert.Equal(4, DebugConsole.GetDebugInt("speed", 4));
        // The first read stored its default of 4 as the value, so the different default given here
        // no longer counts.
        Assert.Equal(4, DebugConsole.GetDebugInt("speed", 9));
        // Logged before the log panel is opened, and still expected in it afterwards.
        DebugConsole.Log("mine");
        console.OnClickLogButton();
        host.Step();
        Assert.Equal(["[13:04:05.067][Log]mine"], console.DebugTexts);

        DebugConsole.LogOneTime("a");
        DebugConsole.LogOneTime("b");
        console.OnClickOneTimeLogButton();
        host.Step();
        Assert.Equal("a\nb", console.Overlay!.OneTimeText.Text);
        // Lines written through DebugConsole stay in the console and do not go on to the engine
        // log.
        Assert.Empty(host.Log.Entries);

        // What is logged after the text was shown replaces it.
        DebugConsole.LogOneTime("c");
        host.Step();
        Assert.Equal("c", console.Overlay.OneTimeText.Text);
    }

    [Fact]
    public void Measurements_are_shown_longest_first_and_a_forgotten_stop_is_reported()
    {
        var (host, console) = Create(devConsole: true);
        var clock = new StepClock();
        console.MeasureClock = clock;
        // The two targets, 2 ms and 16 ms, decide both the colours and the length of a full bar in
        // the assertions below.
        AuthoredFields.Set(console, "_measureConfig", new MeasureConfig
        {
            ColorConfigList = [new ColorConfig { Color = Color.Green, TargetMillisecond = 2 }, new ColorConfig { Color = Color.Red, TargetMillisecond = 16 }],
        });
        console.OnClickMeasureButton();
        host.Step();

        DebugConsole.BeginMeasure("quick");
        clock.Advance(0.25);
        DebugConsole.EndMeasure("quick");
        DebugConsole.BeginMeasure("slow");
        clock.Advance(6);
        DebugConsole.EndMeasure("slow");
        // Started again in the same frame, a measurement adds up.
        DebugConsole.BeginMeasure("slow");
        clock.Advance(2);
        DebugConsole.EndMeasure("slow");
        // Left open on purpose. The frame closes it at the current clock, 3.5 ms later, and
        // reports its name as an error.
        DebugConsole.BeginMeasure("open");
        clock.Advance(3.5);
        host.Step();

        Assert.Equal(["計測終了忘れ : open"], host.Log.Messages(LogLevel.Error));
        // Sorted by duration, not by the order of starting; "slow" is the sum of its two runs, 6 +
        // 2 ms.
        Assert.Equal(["8.000 ms slow", "3.500 ms open", "0.250 ms quick"], console.MeasureElements.Select(e => e.Text));
        // The bars share the largest colour target, 16 ms here.
        Assert.Equal([0.5f, 3.5f / 16f, 0.25f / 16f], console.MeasureElements.Select(e => e.Gauge));
        // 8 and 3.5 ms are over the 2 ms target and take the colour of the 16 ms one; 0.25 ms fits
        // the first.
        Assert.Equal([Color.Red, Color.Red, Color.Green], console.MeasureElements.Select(e => e.GaugeColor));
        Assert.All(console.MeasureElements, e => Assert.Same(console.Overlay!.MeasureElementRoot.Transform, e.Transform.Parent));

        host.Step();
        // Results last one frame. With nothing measured in this one the list is empty, and the
        // rows left under the root are switched off rather than shown with old values.
        Assert.Empty(console.MeasureElements);
        Assert.All(console.Overlay!.MeasureElementRoot.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_debug_button_shows_its_text_on_white_calls_back_with_itself_and_goes_with_its_target()
    {
        var (host, console) = Create(devConsole: true);
        // The panel has to be open for its buttons to be drawn and tapped.
        console.OnClickDebugButtonButton();
        var target = host.CreateObject("Target");
        var pushed = new List<DebugConsoleButton>();

        var button = DebugConsole.AddDebugButton(target, "Jump", pushed.Add)!;
        host.Step();
        Assert.Equal("Jump", button.ButtonText!.Text);
        Assert.Equal(Color.White, button.ButtonImage!.Color);
        Assert.Same(target, button.TargetObject);
        Tap(host, button);
        Assert.Equal([button], pushed);

        // Gone at the end of one frame; the button sees it after the next frame's updates.
        GameObject.Destroy(target);
        host.StepFrames(2);
        Assert.Null(button.TargetObject);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Empty(console.DebugButtons);

        // A button that has gone is the next one handed out.
        var again = DebugConsole.AddDebugButton(console.GameObject, "Again", pushed.Add)!;
        Assert.Same(button, again);
        host.Step();
        Assert.Equal(["Again"], console.DebugButtons.Select(b => b.ButtonText!.Text));
    }

    [Fact]
    public void A_debug_button_without_a_target_goes_after_its_first_frame()
    {
        var (host, console) = Create(devConsole: true);
        console.OnClickDebugButtonButton();
        // A null target is accepted when the button is added; the next frame then treats it like a
        // target that has gone.
        var button = DebugConsole.AddDebugButton(null!, "Orphan", _ => { })!;

        host.Step();

        Assert.False(button.GameObject.ActiveSelf);
    }

    /// <summary>A clock for measurements that moves only when told, in milliseconds.</summary>
    private sealed class StepClock : TimeProvider
    {
        private long _ticks;

        /// <summary>
        /// Must match the unit Advance counts in, because TimeProvider turns timestamps into
        /// durations by dividing by this frequency.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        /// <summary>
        /// One millisecond is 10,000 ticks, so 0.25 ms adds 2,500. The cast drops anything below
        /// one tick.
        /// </summary>
        public void Advance(double milliseconds) => _ticks += (long)(milliseconds * TimeSpan.TicksPerMillisecond);
    }

    /// <summary>
    /// With targets of 16 and 33 ms, a duration equal to a target still belongs to it: 16 takes the
    /// first and 20 the second. 50 is over both and falls back to the last.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(16, 0)]
    [InlineData(20, 1)]
    [InlineData(50, 1)]
    public void Bar_colour_is_that_of_the_first_target_at_least_as_long_else_the_last(double ms, int expected)
    {
        var config = new MeasureConfig
        {
            ColorConfigList =
            [
                new ColorConfig { Color = Color.Green, TargetMillisecond = 16 },
                new ColorConfig { Color = Color.Red, TargetMillisecond = 33 },
            ],
        };

        Assert.Equal(config.ColorConfigList[expected].Color, config.GetColor(ms));
        Assert.Equal(33f, config.MaxTargetMillisecond);
        // With no colours configured there is no last entry to fall back on, so the answer is
        // white.
        Assert.Equal(Color.White, new MeasureConfig().GetColor(ms));
    }

    [Fact]
    public void Measurement_bar_fills_to_its_share_of_the_gauge_maximum_unless_the_maximum_is_0()
    {
        var host = new HeadlessHost();
        var row = host.CreateObject("Row").AddComponent<DebugConsoleMeasureElement>();
        var text = row.GameObject.AddComponent<TextLabel>();
        var bar = host.CreateObject("Bar").AddComponent<Image>();
        // Hands the row its label and bar, which has to happen before the bar is given a fill or a
        // colour.
        row.Setup(text, bar);

        row.SetGaugeParam(4f, 16f);
        Assert.Equal(0.25f, row.Gauge);
        row.SetGaugeParam(4f, 0f);
        // A maximum of 0 would mean dividing by zero, so the call leaves the fill at the earlier 4
        // / 16 = 0.25.
        Assert.Equal(0.25f, row.Gauge);
        row.SetGaugeColor(Color.Red);
        Assert.Equal(Color.Red, bar.Color);
    }
}
