using System.Numerics;
using Vorn.Desktop.Hosting;
using Vorn.Desktop.Launch;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Rendering;
using Vorn.Engine.UI;

namespace Vorn.Desktop.Tests.Hosting;

/// <summary>
/// content/scenes/DesktopTest loaded on a headless host at a window size, to tell where things must show up in
/// the executable's picture: the engine's own camera and canvas maths, independent of the renderer.
/// </summary>
internal sealed class DesktopTestScene
{
    public const string Name = "DesktopTest";

    private readonly HeadlessHost _host;

    public DesktopTestScene(int width, int height)
    {
        Width = width;
        Height = height;
        GameHostOptions options = GameSetup.CreateOptions(ContentFolder.Find(AppContext.BaseDirectory, Environment.CurrentDirectory));
        options.RethrowErrors = true;
        _host = new HeadlessHost(options);
        _host.Screen.Resize(width, height);
        _host.Scenes.LoadScene(Name);
        _host.StepFrames(2);
        Camera = Camera.GetMain(_host) ?? throw new InvalidOperationException("the test scene has no camera");
    }

    public int Width { get; }

    public int Height { get; }

    public Camera Camera { get; }

    public GameObject Find(string name) =>
        _host.Scenes.ActiveScene.RootObjects.SelectMany(Flatten).First(o => o.Name == name);

    /// <summary>Where a world point shows in the picture: pixels from the top-left corner.</summary>
    public Vector2 PictureOf(Vector3 world)
    {
        Vector3 screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, Height - screen.Y);
    }

    /// <summary>How many pixels a world length at that point spans across the picture.</summary>
    public float PixelsAcross(Vector3 world, float length) =>
        Vector2.Distance(PictureOf(world), PictureOf(world + Camera.Transform.Right * length));

    /// <summary>A UI element's rectangle in the picture: left, top, width, height.</summary>
    public (float Left, float Top, float Width, float Height) PictureRectOf(string name)
    {
        Engine.Mathematics.Rect rect = Find(name).GetComponent<RectTransform>()!.GetScreenRect();
        return (rect.X, Height - rect.YMax, rect.Width, rect.Height);
    }

    private static IEnumerable<GameObject> Flatten(GameObject root) =>
        [root, .. root.Transform.Children.SelectMany(c => Flatten(c.GameObject))];
}
