using System.Numerics;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;
using Vorn.Engine.UI;
using Vorn.Game.Course;
using Vorn.Game.LevelPlay;
using Vorn.Game.Tests.LevelPlay;
using Vorn.Game.UI;

namespace Vorn.Game.Tests.UI;

/// <summary>
/// The runner's badge never covers the numbers of the gates and walls ahead while the player
/// chooses: frame by frame through a real level, wherever the badge and a plate ahead meet on
/// screen the badge has faded, and it is back in full once nothing is near.
/// </summary>
public sealed class BadgeFadeTests
{
    [Theory]
    [InlineData(3, -1.5f, 1f)]
    [InlineData(3, 1.5f, 1f)]
    [InlineData(4, -3f, 60f)]
    [InlineData(4, 3f, 100f)]
    public void Where_the_badge_meets_a_plate_ahead_on_screen_it_has_faded(int levelNumber, float lane, float number)
    {
        using var level = new LevelSession(levelNumber);
        var badge = level.Runner.GetComponentInChildren<BadgeFade>()!;
        var parts = badge.GetComponentsInChildren<MeshRenderer>();
        var plates = level.Scene!.GimmickManager.Actors
            .Select(g => g switch
            {
                GimmickGate gate => gate.Transform.Find("Label")?.GameObject.GetComponent<TextLabel>(),
                GimmickNumberWall wall => wall.Label,
                _ => null,
            })
            .OfType<TextLabel>()
            .ToList();
        Assert.NotEmpty(plates);
        level.TapToStart();
        level.SteerTo(lane);
        var met = 0;
        var clear = 0;

        for (var frame = 0; frame < 60 * 40; frame++)
        {
            // A runner this big from the start, whatever the course gives: the badge is as big as it gets.
            if (level.Runner.Level.Value < number)
            {
                level.Runner.Level.Value = number;
                level.Runner.Transform.LocalScale = new Vector3(level.Runner.CalcScale());
            }
            level.Host.Step();
            if (level.Game.CurrentState != GameManager.EState.Main || !level.Players.IsEnableMoveX)
            {
                break;
            }
            var camera = Camera.GetMain(level.Host)!;
            var box = parts.Select(p => Box(camera, p)).Aggregate(Union);
            var z = badge.Transform.Position.Z;
            var meets = plates.Any(p => p.GameObject.ActiveInHierarchy && p.Color.A > 0.05f && p.Transform.Position.Z > z && Overlap(box, LabelBox(camera, p)));
            if (meets)
            {
                met++;
                Assert.True(badge.Alpha <= 0.3f, $"frame {frame}: the badge at {badge.Alpha:0.00} covers a plate ahead");
            }
            else if (badge.Alpha == 1f)
            {
                clear++;
            }
        }
        Assert.True(met > 10, "the badge never came near a plate");
        Assert.True(clear > 600, "the badge was hardly ever shown in full");
    }

    /// <summary>A world label as wide as its characters, about half its line height each, and a line high.</summary>
    private static Rect LabelBox(Camera camera, TextLabel label)
    {
        var h = label.WorldHeight * label.Transform.LossyScale.Y;
        var across = camera.Transform.Right * (label.Text.Length * 0.55f * h / 2f);
        var up = camera.Transform.Up * (h / 2f);
        var a = camera.WorldToScreenPoint(label.Transform.Position - across - up);
        var b = camera.WorldToScreenPoint(label.Transform.Position + across + up);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static Rect Box(Camera camera, MeshRenderer renderer)
    {
        var half = PrimitiveMeshes.HalfExtents(renderer.Mesh);
        var points = Enumerable.Range(0, 8).Select(c => camera.WorldToScreenPoint(Vector3.Transform(
            new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z), renderer.LocalToWorld))).ToList();
        var x = points.Min(p => p.X);
        var y = points.Min(p => p.Y);
        return new Rect(x, y, points.Max(p => p.X) - x, points.Max(p => p.Y) - y);
    }

    private static Rect Union(Rect a, Rect b)
    {
        var x = MathF.Min(a.XMin, b.XMin);
        var y = MathF.Min(a.YMin, b.YMin);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
