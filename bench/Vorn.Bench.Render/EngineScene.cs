using Vorn.Desktop.Rendering;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;
using Vorn.Engine.UI;

namespace Vorn.Bench.Render;

/// <summary>
/// The bench scene as engine objects on a host: a camera, a light, 1,000 mesh renderers and a canvas, drawn each frame by the
/// host's render phase (scene → draw list → <see cref="RaylibRenderer"/>), as the game is.
/// </summary>
internal sealed class EngineScene
{
    public EngineScene(BenchScene scene, IFrameRenderer renderer, int width, int height)
    {
        Host = new GameHost(new GameHostOptions());
        Host.Screen.Resize(width, height);
        Host.Renderer = renderer;

        Camera camera = Host.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.SetLocalPositionAndRotation(scene.Camera.Position, scene.Camera.Rotation);
        camera.ClearColor = scene.Camera.ClearColor;

        Light light = Host.CreateObject("Sun").AddComponent<Light>();
        light.Transform.LocalRotation = Rotation.LookRotation(scene.Light.Direction, System.Numerics.Vector3.UnitY);
        light.Intensity = scene.Light.Intensity;
        light.AmbientColor = scene.Ambient;

        for (int i = 0; i < BenchScene.Count; i++)
        {
            MeshRenderer mesh = Host.CreateObject($"Primitive {i}").AddComponent<MeshRenderer>();
            mesh.Transform.SetLocalPositionAndRotation(scene.Positions[i], scene.Rotations[i]);
            mesh.Transform.LocalScale = new System.Numerics.Vector3(scene.Scales[i]);
            mesh.Mesh = scene.Meshes[i];
            mesh.Color = scene.Colors[i];
        }

        // A canvas of invisible touch surfaces: walked every frame like a game's interface, yet the picture stays the bare loop's.
        Canvas canvas = Host.CreateObject("Canvas").AddComponent<Canvas>();
        for (int i = 0; i < TouchSurfaces; i++)
        {
            GameObject surface = Host.CreateObject($"Touch {i}");
            surface.Transform.SetParent(canvas.Transform, false);
            surface.AddComponent<RectTransform>();
            surface.AddComponent<Image>().Color = Color.Clear;
        }
    }

    public const int TouchSurfaces = 10;

    public GameHost Host { get; }

    public void Step() => Host.Step(1.0 / 60.0);
}
