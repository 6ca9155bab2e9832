using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Scenes;
using Vorn.Engine.UI;
using Vorn.Game.Audio;
using Vorn.Game.LevelPlay;
using Vorn.Game.Persistence;
using Vorn.Game.UI;

namespace Vorn.Game.Tests.UI;

/// <summary>
/// The real in-game interface prefab in a level-like scene: a game flow whose moments the test
/// publishes, a save record in a throw-away folder, and the sound manager, both kept across loads.
/// The scene root is a stand-in on an inactive object, so only the interface is initialised.
/// </summary>
internal sealed class InGameUiRig : IDisposable
{
    public const string SceneName = "UiTestLevel";

    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("vorn-ui-").FullName;

    public InGameUiRig(int screenWidth = 540, int screenHeight = 960, Action<SaveData>? record = null)
    {
        var options = new GameHostOptions { ContentRoot = GameContent.ContentRoot, RethrowErrors = true, DataDirectory = _dataDirectory, Seed = 7 };
        options.ContentAssemblies.Add(typeof(UIManager).Assembly);
        Host = new HeadlessHost(options);
        Host.Screen.Resize(screenWidth, screenHeight);

        var services = Host.CreateObject("Services");
        Host.Scenes.DontDestroyOnLoad(services);
        services.AddComponent<SaveDataManager>();
        Sound = services.AddComponent<VornSoundManager>();
        SaveDataManager.Initialize();
        SavePath = SaveDataManager.SavePath;
        record?.Invoke(Save);
        Save.SetupSoundSetting();
        Save.SetupVibrationSetting();

        var template = Host.Content.LoadPrefab("prefabs/ui/InGameUI");
        Host.Scenes.AddSource(new CodeSceneSource().Add(SceneName, b =>
        {
            b.Create("GameManager").AddComponent<GameManager>();
            b.Create("InGameScene", active: false).AddComponent<InGameScene>();
            b.Add(template);
        }));
        Host.Scenes.LoadScene(SceneName);
        Host.Step();

        Root = Host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "InGameUI");
        Game = Host.Scenes.FindFirstObjectByType<GameManager>()!;
        Scene = Host.Scenes.FindObjectsByType<InGameScene>(includeInactive: true).Single().With("_gameManager", Game);
        UI = Root.GetComponent<UIManager>()!;
        Log.Clear();
    }

    public HeadlessHost Host { get; }

    public Engine.Logging.CaptureLogSink Log => Host.Log;

    public VornSoundManager Sound { get; }

    public GameObject Root { get; }

    public GameManager Game { get; }

    public InGameScene Scene { get; }

    public UIManager UI { get; }

    public SaveData Save => SaveDataManager.SaveData!;

    public string SavePath { get; }

    /// <summary>What the scene root does for the interface on its first frame.</summary>
    public InGameUiRig Initialize()
    {
        UI.OnInitialize(Scene);
        return this;
    }

    public GameObject Find(string path) => Root.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("no " + path);

    public T Find<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");

    /// <summary>The centre of an element on the screen, in pixels.</summary>
    public Vector2 ScreenCentre(string path) => Find<RectTransform>(path).GetScreenRect().Center;

    /// <summary>A tap in the middle of an element, played in the next frame.</summary>
    public void Tap(string path)
    {
        var at = ScreenCentre(path);
        Host.Input.Tap(at.X, at.Y);
        Host.Step();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
