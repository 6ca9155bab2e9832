using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Game.App;
using Vorn.Game.Course;
using Vorn.Game.LevelPlay;
using Vorn.Game.Persistence;
using Vorn.Game.Player;
using Vorn.Game.Services;
using Vorn.Game.Tests.Persistence;
using Vorn.Game.UI;

namespace Vorn.Game.Tests.LevelPlay;

/// <summary>
/// A real level of the shipped content, booted as the game boots (from the boot scene, with the
/// level chosen as the level picker does) in a throw-away save folder, and driven by pointer
/// input as a player drives it.
/// </summary>
internal sealed class LevelSession : IDisposable
{
    private const int PointerId = 3;
    private readonly TempDirectory _dir = new();
    private Vector2 _dragAt;
    private float _dragRunnerX;

    public LevelSession(int level = 0, bool devConsole = false)
    {
        Host = GameContent.Host(_dir.Path);
        Host.GameState.Get<LaunchSettings>().StartLevel = level;
        Host.GameState.Get<LaunchSettings>().DevConsole = devConsole;
        ServiceBackends.Of(Host).Analytics = Analytics;
        Host.Scenes.LoadScene("Boot");
        if (!Host.RunUntil(() => Flow?.CurrentState == GameManager.EState.WaitInput, 20))
        {
            throw new InvalidOperationException($"level {level} did not reach its wait for the first touch");
        }
    }

    public HeadlessHost Host { get; }

    public RecordingAnalyticsBackend Analytics { get; } = new();

    public InGameScene? Scene => Host.Scenes.FindFirstObjectByType<InGameScene>();

    public GameManager? Flow => Scene?.GameManager;

    public GameManager Game => Flow!;

    public PlayerManager Players => Scene!.PlayerManager;

    public PlayerActor Runner => Players.MainPlayer;

    public UIManager UI => Scene!.UIManager;

    public SaveData Save => SaveDataManager.SaveData!;

    public string SavePath => SaveDataManager.SavePath;

    /// <summary>The course's gimmicks of a kind, nearest the start first: tests read the course, not its names.</summary>
    public IReadOnlyList<T> Gimmicks<T>() where T : GimmickActor =>
        Scene!.GimmickManager.Actors.OfType<T>().OrderBy(g => g.Transform.Position.Z).ToList();

    public T First<T>() where T : GimmickActor =>
        Gimmicks<T>().FirstOrDefault() ?? throw new InvalidOperationException($"the course has no {typeof(T).Name}");

    public Vector2 ScreenCentre => new(Host.Screen.Width * 0.5f, Host.Screen.Height * 0.45f);

    /// <summary>A tap on the open touch surface, played in the next frame.</summary>
    public void Tap() => Host.Input.Tap(ScreenCentre.X, ScreenCentre.Y, PointerId);

    public void TapToStart()
    {
        Tap();
        Host.Step();
        Host.Step();
    }

    /// <summary>Drags so that the runner's target becomes <paramref name="x"/>, as a finger would.</summary>
    public void SteerTo(float x)
    {
        if (!Host.Input.IsPointerDown(PointerId))
        {
            Host.Input.PushPointerDown(ScreenCentre.X, ScreenCentre.Y, PointerId);
            _dragAt = ScreenCentre + new Vector2(Host.Input.DragThreshold + 2f, 0f);
            Host.Input.PushPointerMove(_dragAt.X, _dragAt.Y, PointerId);
            Host.Step();
            _dragRunnerX = Runner.Transform.Position.X;
        }
        var canvasWidth = UI.GetComponent<Vorn.Engine.UI.Canvas>()!.Size.X;
        var pixels = (x - _dragRunnerX) / Players.MoveLengthX * 256f * Host.Screen.Width / canvasWidth;
        Host.Input.PushPointerMove(_dragAt.X + pixels, _dragAt.Y, PointerId);
        Host.Step();
    }

    /// <summary>Lifts the steering finger; with one touch at a time, other taps count only after it.</summary>
    public void LiftFinger()
    {
        if (Host.Input.IsPointerDown(PointerId))
        {
            Host.Input.PushPointerUp(_dragAt.X, _dragAt.Y, PointerId);
            Host.Step();
        }
    }

    /// <summary>Steps until the runner reaches <paramref name="z"/> (or the frame budget runs out).</summary>
    public bool DriveTo(float z, int maxFrames = 3000) => Host.RunUntil(() => Runner.Transform.Position.Z >= z, maxFrames);

    public SaveData SavedOnDisk() => SaveFileStore.InDirectory(_dir.Path, true, new NullSaveLog(), TimeProvider.System).Load().Data;

    public void Dispose() => _dir.Dispose();

    private sealed class NullSaveLog : ISaveLog
    {
        public void Info(string message)
        {
        }

        public void Warning(string message)
        {
        }

        public void Error(string message)
        {
        }
    }
}
