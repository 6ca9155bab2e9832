using System.Numerics;
using LevelForge;
using LevelForge.Levels;
using Vorn.Engine.Rendering;
using Vorn.Game.Player;

namespace Vorn.EndToEnd.Tests;

/// <summary>
/// The camera pulls back as the runner grows: at the biggest number each shipped level can bring,
/// the whole runner and its badge stay in the window at either edge of the steering range and in
/// the middle, in the portrait window and a landscape one, and take no more than a third of the
/// view's height, so the road ahead stays in sight. Measured through the camera's projection of
/// every part the runner draws.
/// </summary>
public sealed class CameraFramingTests
{
    public static TheoryData<int, int, int> LevelsAndWindows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var level in Levels.Shipped)
        {
            data.Add(level, 540, 960);
            data.Add(level, 1280, 720);
        }
        return data;
    }

    private static float Peak(int level) => Outlook.PeakOf(Catalogue.All.Select(c => c.Build()).Single(c => c.Level == level).Rows);

    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void The_runner_at_its_biggest_stays_whole_in_view_with_the_road_ahead(int level, int width, int height) =>
        AssertFramed(level, width, height, [Peak(level)]);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_number_up_to_the_biggest_any_level_brings_is_framed_alike(int width, int height)
    {
        var biggest = Levels.Shipped.Max(Peak);
        AssertFramed(1, width, height, [.. Enumerable.Range(0, (int)(biggest / 2f) + 1).Select(i => 1f + 2f * i), biggest]);
    }

    private static void AssertFramed(int level, int width, int height, IReadOnlyList<float> numbers)
    {
        using var game = new RealGame(level);
        game.Host.Screen.Resize(width, height);
        game.WaitForStart();
        game.Start();
        var runner = game.Scene.PlayerManager.MainPlayer;

        foreach (var number in numbers)
        {
            foreach (var x in new[] { -3f, 0f, 3f })
            {
                Put(runner, x, number);
                // The camera eases to the runner's size in about half a second.
                game.Host.StepSeconds(1f);
                var (min, max) = ScreenBounds(runner, Camera.GetMain(game.Host)!);

                var where = $"level {level} at {width}x{height}, number {number:0}, x {x}: runner and badge span ({min.X:0}, {min.Y:0}) to ({max.X:0}, {max.Y:0})";
                Assert.True(min.X >= 0f && max.X <= width && min.Y >= 0f && max.Y <= height, where + ", outside the window");
                Assert.True(max.Y - min.Y <= height / 3f, where + ", more than a third of the height");
            }
        }
    }

    [Fact]
    public void The_view_eases_back_over_about_half_a_second_and_never_jumps()
    {
        using var game = new RealGame(1);
        game.WaitForStart();
        game.Start();
        var runner = game.Scene.PlayerManager.MainPlayer;
        var cameras = game.Scene.CameraManager;
        Assert.Equal(1f, cameras.ViewLengthRate);

        // A gate's worth of growth at once.
        runner.AddValue(120f);
        var goal = cameras.SizeRateFor(runner.CalcScale());
        Assert.True(goal > 2f);
        var rates = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            game.Host.Step();
            rates.Add(cameras.ViewLengthRate);
        }

        Assert.All(rates.Zip(rates.Skip(1)), p => Assert.True(p.Second >= p.First && p.Second - p.First < 0.15f * (goal - 1f), $"{p.First} to {p.Second}"));
        Assert.InRange(rates[14], 1f + 0.5f * (goal - 1f), 1f + 0.9f * (goal - 1f));
        Assert.InRange(rates[29], 1f + 0.94f * (goal - 1f), goal);
    }

    private static void Put(PlayerActor runner, float x, float number)
    {
        runner.Level.Value = number;
        runner.Transform.LocalScale = new Vector3(runner.CalcScale());
        runner.TargetMoveX = x;
        runner.Transform.Position = runner.Transform.Position with { X = x };
    }

    /// <summary>The screen box around every part the runner draws (body, rider, wheels, badge), from the corners of each shape's own box.</summary>
    private static (Vector2 Min, Vector2 Max) ScreenBounds(PlayerActor runner, Camera camera)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in runner.GetComponentsInChildren<MeshRenderer>())
        {
            var half = PrimitiveMeshes.HalfExtents(renderer.Mesh);
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var screen = camera.WorldToScreenPoint(Vector3.Transform(local, renderer.LocalToWorld));
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }
        return (min, max);
    }
}
