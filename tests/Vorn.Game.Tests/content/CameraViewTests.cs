using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;
using Vorn.Engine.UI;

namespace Vorn.Game.Tests.Content;

/// <summary>What the level camera shows of the real prefabs: gates readable as they come into view, the badge clear of them.</summary>
public sealed class CameraViewTests
{
    private readonly HeadlessHost _host = GameContent.Host();

    /// <summary>The rig where the camera manager keeps it: on the road's centre line, level with the runner.</summary>
    private Camera RigAt(float runnerZ, int width, int height)
    {
        _host.Screen.Resize(width, height);
        var rig = _host.Instantiate(_host.Content.LoadPrefab("prefabs/level/CameraRig"));
        rig.Transform.Position = new Vector3(0f, 0f, runnerZ);
        _host.Step();
        return Camera.GetMain(_host)!;
    }

    private GameObject Spawn(string prefab, Vector3 position)
    {
        var instance = _host.Instantiate(_host.Content.LoadPrefab(prefab));
        instance.Transform.Position = position;
        return instance;
    }

    /// <summary>The screen rectangle of a camera-facing quad of the given world size around a point.</summary>
    private static Rect ScreenRect(Camera camera, Vector3 centre, float worldWidth, float worldHeight)
    {
        var right = camera.Transform.Right * (worldWidth / 2f);
        var up = camera.Transform.Up * (worldHeight / 2f);
        var a = camera.WorldToScreenPoint(centre - right - up);
        var b = camera.WorldToScreenPoint(centre + right + up);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(540, 960, 30f, 24f)]
    [InlineData(1280, 720, 28f, 18f)]
    [InlineData(540, 960, 12f, 45f)]
    public void A_gate_label_is_on_screen_and_big_enough_to_read(int width, int height, float ahead, float minPixels)
    {
        var camera = RigAt(0f, width, height);
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            var gate = Spawn("prefabs/gimmicks/Gate", new Vector3(x, 0f, ahead));
            var label = gate.Transform.Find("Label")!.GameObject.GetComponent<TextLabel>()!;
            var rect = ScreenRect(camera, label.Transform.Position, 0f, label.WorldHeight);

            Assert.InRange(rect.X, 0f, width);
            Assert.InRange(rect.Y, 0f, height - rect.Height);
            Assert.True(rect.Height >= minPixels, $"the label at x = {x}, {ahead} ahead is {rect.Height:0.0} px tall");
        }
    }

    // A bigger runner carries a bigger badge higher up: at scale 3 (level 100) it covers the other lane until 13 ahead.
    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(1.5f, 5f)]
    [InlineData(2f, 7f)]
    [InlineData(3f, 13f)]
    public void The_level_badge_leaves_the_labels_of_gates_ahead_in_view(float runnerScale, float clearFrom)
    {
        var camera = RigAt(0f, 540, 960);
        foreach (var x in new[] { -1.5f, 0f, 1.5f })
        {
            var runner = Spawn("prefabs/player/Runner", new Vector3(x, 0f, 0f));
            runner.Transform.LocalScale = new Vector3(runnerScale);
            var badge = ScreenRect(camera, runner.Transform.Find("LevelBadge")!.Position, 2.5f * runnerScale, 0.8f * runnerScale);
            for (var ahead = clearFrom; ahead <= 30f; ahead += 1f)
            {
                var label = new Vector3(1.5f, 1.6f, ahead);
                var rect = ScreenRect(camera, label, 2.2f, 1.3f);
                Assert.False(Overlap(badge, rect), $"a runner at x = {x} scaled {runnerScale} hides the label of a gate {ahead} ahead");
            }
            GameObject.Destroy(runner);
        }
    }
}
