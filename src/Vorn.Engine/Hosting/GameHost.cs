using System.Runtime.ExceptionServices;
using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Logging;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Physics;
using Vorn.Engine.Rendering;
using Vorn.Engine.Routines;
using Vorn.Engine.Scenes;
using Vorn.Engine.Timing;
using Vorn.Engine.Tweens;

namespace Vorn.Engine.Hosting;

/// <summary>
/// Owns the frame loop, time, scenes, the scheduler and the host-wide state. The static
/// accessors of the game reach the host that is running on the current thread.
/// </summary>
public class GameHost
{
    [ThreadStatic]
    private static GameHost? _current;

    private readonly bool _rethrowErrors;
    private readonly List<Exception> _pendingErrors = new();
    private readonly Subject<Unit> _quitting = new();
    private bool _shutDown;

    static GameHost()
    {
        ObservableSystem.RegisterUnhandledExceptionHandler(static e =>
        {
            if (_current is { } host)
            {
                host.ReportException(e);
            }
            else
            {
                Logger.Fallback.Exception(e);
            }
        });
    }

    public GameHost(GameHostOptions options)
    {
        Options = options;
        _rethrowErrors = options.RethrowErrors;
        Logger = new Logger(options.LogSinks.ToArray());
        Platform = options.Platform;
        Random = new RandomSource(options.Seed);
        Devices = options.Devices ?? new Devices();
        Devices.Attach(this);
        DataDirectory = options.DataDirectory;
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        FrameProvider = new GameFrameProvider(this);
        TimeProvider = new GameTimeProvider(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Input = new EventSystem(this);
        Animation = new AnimationSystem(this);
        Content = new ContentLibrary(this, options.ContentRoot, options.ContentAssemblies, options.ContentReadAhead);
        if (options.ContentRoot is not null)
        {
            Scenes.AddSource(Content);
        }
        MakeCurrent();
    }

    /// <summary>The host running on this thread.</summary>
    public static GameHost Current => _current ?? throw new InvalidOperationException("No game host runs on this thread.");

    public static GameHost? CurrentOrNull => _current;

    public GameHostOptions Options { get; }

    public Logger Logger { get; }

    public GameTime Time { get; } = new();

    public RandomSource Random { get; }

    public RuntimePlatform Platform { get; }

    public Devices Devices { get; }

    public Screen Screen => Devices.Screen;

    public SceneManager Scenes { get; }

    public ContentLibrary Content { get; }

    public GameFrameProvider FrameProvider { get; }

    public GameTimeProvider TimeProvider { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    public PhysicsWorld Physics { get; }

    public EventSystem Input { get; }

    public AnimationSystem Animation { get; }

    /// <summary>The renderers, cameras and lights switched on: what a renderer draws.</summary>
    public RenderQuery RenderQuery { get; } = new();

    /// <summary>The game's own per-host state, by type.</summary>
    public GameStateBag GameState { get; } = new();

    /// <summary>Where the game keeps its files; none for hosts that keep nothing.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>The frame rate the game asks for; the desktop host paces its loop with it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>When off, only the first touch is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public IFrameRenderer? Renderer { get; set; }

    /// <summary>The game asked to end (its own quit button); the loop that runs the host ends after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Published once, just before the game ends however it ends (a quit, the window closed, the last frame run).</summary>
    public Observable<Unit> Quitting => _quitting;

    internal Lifecycle Lifecycle { get; }

    /// <summary>The game is ending: <see cref="Shutdown"/> has begun. What must be kept is kept at once from here on.</summary>
    public bool ShuttingDown => _shutDown;

    /// <summary>Asks the loop to end after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// The game is ending: whoever must keep something (a reward not yet paid) does it now. Called by the loop
    /// that runs the host, once; later calls do nothing.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }
        _shutDown = true;
        MakeCurrent();
        _quitting.OnNext(Unit.Default);
        ThrowPendingErrors();
    }

    /// <summary>Makes this host the one the static accessors reach on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>One frame, in the engine's fixed order.</summary>
    public void Step(double deltaSeconds)
    {
        MakeCurrent();
        Time.Advance(deltaSeconds);
        Physics.Simulate(Time.DeltaTime);
        Input.Dispatch();
        Lifecycle.RunStart();
        Lifecycle.RunUpdate();
        TimeProvider.FireDueTimers();
        FrameProvider.RunFrame();
        Routines.Step();
        Tweens.Step();
        Animation.Update(Time);
        Lifecycle.RunLateUpdate();
        Animation.CatchUp();
        Renderer?.Render(this);
        Lifecycle.FlushDestroyed();
        Scenes.ApplyPendingLoad();
        Lifecycle.Compact();
        ThrowPendingErrors();
    }

    /// <summary>Reports an error thrown by game code; the frame goes on.</summary>
    public void ReportException(Exception exception)
    {
        Logger.Exception(exception);
        if (_rethrowErrors)
        {
            _pendingErrors.Add(exception);
        }
    }

    /// <summary>Creates a live object at the root of the active scene.</summary>
    public GameObject CreateObject(string name)
    {
        MakeCurrent();
        return new GameObject(this, name, Scenes.ActiveScene);
    }

    /// <summary>Copies an object (usually a template) with its children and components into a scene.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var copy = Copy(original);
        var scene = parent?.GameObject.Scene ?? Scenes.ActiveScene;
        if (parent is null)
        {
            scene.AddRoot(copy);
            copy.EnterScene(scene);
        }
        else
        {
            // The copy keeps the original's local placement under its new parent, or its world one.
            parent.GameObject.AddBuiltChild(copy);
            copy.EnterScene(scene);
            if (worldPositionStays)
            {
                copy.Transform.Position = original.Transform.Position;
                copy.Transform.WorldRotation = original.Transform.WorldRotation;
            }
        }
        copy.RefreshActiveInHierarchy();
        return copy;
    }

    /// <summary>
    /// A copy of an object and everything below it, outside any scene: a prefab's is built from
    /// its content, any other's from what it holds now.
    /// </summary>
    internal GameObject Copy(GameObject original) => (original.Blueprint ?? ObjectCapture.Of(original)).BuildCopy(this);

    private void ThrowPendingErrors()
    {
        if (_pendingErrors.Count == 0)
        {
            return;
        }
        var errors = _pendingErrors.ToArray();
        _pendingErrors.Clear();
        if (errors.Length == 1)
        {
            ExceptionDispatchInfo.Capture(errors[0]).Throw();
        }
        throw new AggregateException(errors);
    }
}
