using System.Numerics;
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Engine.Rendering;
using Vorn.Game.App;
using Vorn.Game.Autoplay;
using Vorn.Game.LevelPlay;

namespace Vorn.Bench;

/// <summary>
/// One level of the real content played by the autoplay bot on a host set up as the headless game sets up its own,
/// booted as the game boots with the level asked for on the command line. Records how the level went.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    /// <summary>The headless game's frame: a fixed 1/60 s.</summary>
    private const float FrameTime = 1f / 60f;

    private readonly string _saveDirectory = Directory.CreateTempSubdirectory("vorn-bench-").FullName;
    private readonly FileLogSink _logFile;
    private InGameScene? _scene;
    private int _drivenFrames;

    public LevelRun(int level, int seed = 1, bool bot = true, string? contentRoot = null)
    {
        var options = new GameHostOptions { ContentRoot = contentRoot ?? LevelForge.Repository.Content, DataDirectory = _saveDirectory, Seed = seed, RethrowErrors = true };
        GameContentTypes.AddTo(options);
        // As the game logs: the terminal shows what matters, a file in the save folder keeps every line.
        _logFile = FileLogSink.Open(Path.Combine(_saveDirectory, "vorn-runner.log"));
        options.LogSinks.Add(new ConsoleLogSink());
        options.LogSinks.Add(_logFile);
        Host = new GameHost(options) { Renderer = new HeadlessRenderer() };
        // As the headless game runs: silent devices that keep no record of their plays.
        Host.Devices.Audio = new Vorn.Engine.Audio.HeadlessAudioDevice(keepsPlays: false);
        Host.Devices.Haptics = new Vorn.Engine.Haptics.HapticsRecorder(keepsPlays: false);
        Host.GameState.Get<LaunchSettings>().StartLevel = level;
        // As the game sets up its host.
        Vorn.Game.Persistence.SaveDataManager.SaveInBackground(Host);
        GameManager.CollectWhileWaiting(Host);
        LevelRehearsal.BeforeFirstPlay(Host);
        if (bot)
        {
            var player = Host.CreateObject("Autoplay");
            player.AddComponent<AutoplayBot>();
            Host.Scenes.DontDestroyOnLoad(player);
        }
        Host.Scenes.LoadScene("Boot");
    }

    /// <summary>
    /// Where to write each gimmick the runner touches, and each driving frame that allocated; none by default. The lines
    /// are written after the frame, outside what it is measured to cost.
    /// </summary>
    public TextWriter? Trace { get; init; }

    // The touches of the frame being stepped, kept without making anything until the frame is over.
    private readonly List<(int Frame, Vorn.Game.Course.GimmickActor? Gimmick, Vector3 At, float RunnerX, float Level)> _touched = new(256);

    public GameHost Host { get; }

    public GameManager.EState? State => _scene is { } s && s.IsAlive() ? s.GameManager.CurrentState : null;

    /// <summary>The runner is driving: the run has started and the goal is not yet crossed.</summary>
    public bool Driving => State == GameManager.EState.Main && GoalNumber is null;

    public int Frames { get; private set; }

    public int? ClearFrame { get; private set; }

    public float? GoalNumber { get; private set; }

    public int Reward { get; private set; }

    public int ChestValue { get; private set; }

    public float Rate { get; private set; } = 1f;

    /// <summary>Driving frames after the warm-up: the runner on its way, nothing else going on.</summary>
    public FrameSamples DrivingFrames { get; } = new();

    /// <summary>Every frame from the first of play to the one before the Next press loads the next level, the clear included.</summary>
    public FrameSamples PlayFrames { get; } = new();

    /// <summary>The frame, counted as <see cref="Frames"/> counts, that was the slowest of <see cref="PlayFrames"/>.</summary>
    public int SlowestPlayFrame { get; private set; }

    /// <summary>Driving frames left out of <see cref="DrivingFrames"/> at the start, while the level settles.</summary>
    public int DrivingWarmupFrames { get; init; } = 60;

    /// <summary>Steps one frame and keeps its cost with the frames of its kind.</summary>
    public void Step()
    {
        var driving = Driving && ++_drivenFrames > DrivingWarmupFrames;
        var playing = State is GameManager.EState.Main or GameManager.EState.GameClear;
        var cost = FrameSamples.Time(StepHost);
        if (driving)
        {
            DrivingFrames.Add(cost);
        }
        if (Trace is { } trace)
        {
            WriteTrace(trace, driving ? cost.Bytes : 0);
        }
        // The frame that loads the next level is a level switch, measured by the load benchmark.
        if (playing && State is not null)
        {
            if (PlayFrames.Count == 0 || cost.Milliseconds > PlayFrames.Slowest.Milliseconds)
            {
                SlowestPlayFrame = Frames;
            }
            PlayFrames.Add(cost);
        }
    }

    private void WriteTrace(TextWriter trace, long drivingBytes)
    {
        foreach (var (frame, g, p, runnerX, level) in _touched)
        {
            trace.WriteLine($"  frame {frame}: {g?.GetType().Name} {g?.GameObject.Name} at ({p.X:0.0}, {p.Z:0.0}), runner x {runnerX:0.00} level {level:0.#}");
        }
        _touched.Clear();
        if (drivingBytes > 0)
        {
            trace.WriteLine($"  frame {Frames - 1}: {drivingBytes} B allocated while driving");
        }
    }

    /// <summary>Steps the host one frame and nothing else: no bookkeeping of the run.</summary>
    public void StepHostOnly() => Host.Step(FrameTime);

    /// <summary>Steps one frame, and notices the level scene when it arrives.</summary>
    private void StepHost()
    {
        Host.Step(FrameTime);
        Frames++;
        if (_scene is null && Host.Scenes.FindFirstObjectByType<InGameScene>() is { } scene)
        {
            _scene = scene;
            scene.PlayerManager.OnPlayerGoalObserver.Subscribe(p => GoalNumber = p.Level.Value).AddTo(scene);
            if (Trace is not null && scene.GetComponentInChildren<Vorn.Game.Player.PlayerActor>() is { } runner)
            {
                runner.OnEnterGimmickObserver.Subscribe(a =>
                {
                    var g = a.Actor;
                    _touched.Add((Frames, g, g is null ? default : g.Transform.Position, runner.Transform.Position.X, runner.Level.Value));
                }).AddTo(scene);
            }
            scene.GameManager.OnGameClearObserver.Subscribe(g =>
            {
                ClearFrame = Frames;
                Reward = g.CalcReward();
                ChestValue = g.AddBonusMoney;
                Rate = g.BonusRate;
            }).AddTo(scene);
        }
    }

    public void Dispose()
    {
        // As the game ends: a save still being written is finished first.
        Host.Shutdown();
        _logFile.Dispose();
        try
        {
            Directory.Delete(_saveDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
