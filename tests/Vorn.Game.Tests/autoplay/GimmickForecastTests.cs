/*
 * Compares GimmickForecast with gimmicks that are really simulated from the game's prefabs. At
 * counts its seconds from the host's present moment, so one forecast object serves twice: asked
 * ahead it gives the prediction, and asked for 0 after the host has stepped that far it gives the
 * measured place. The test of a gate that stands still checks fixed numbers instead.
 */
using System.Numerics;
using Vorn.Game.Autoplay;
using Vorn.Game.Course;

namespace Vorn.Game.Tests.Autoplay;

/// <summary>The bot's forecast of a moving or swinging gimmick agrees with where the gimmick really gets to.</summary>
public sealed class GimmickForecastTests
{
    [Theory]
    [InlineData("prefabs/gimmicks/Hammer", 0.4f)]
    [InlineData("prefabs/gimmicks/Hammer", 1.3f)]
    [InlineData("prefabs/gimmicks/Hammer", 3.1f)]
    [InlineData("prefabs/gimmicks/Pendulum", 3.7f)]
    [InlineData("prefabs/gimmicks/Pendulum", 0.5f)]
    [InlineData("prefabs/gimmicks/Pendulum", 2.2f)]
    [InlineData("prefabs/gimmicks/ObstacleRoundTrip", 0.8f)]
    [InlineData("prefabs/gimmicks/ObstacleCircle", 0.6f)]
    [InlineData("prefabs/gimmicks/ObstacleCircle", 1.9f)]
    [InlineData("prefabs/gimmicks/GateRoundTrip", 1.1f)]
    public void Predicts_where_the_trigger_will_be(string prefab, float seconds)
    {
        var host = GameContent.Host();
        var root = host.Instantiate(host.Content.LoadPrefab(prefab));
        root.Transform.Position = new Vector3(1.5f, 0f, 20f);
        host.Step();
        var gimmick = root.GetComponent<GimmickActor>()!;
        gimmick.Initialize();
        // Running 0.7 s first makes the forecast start in mid-movement, so one that assumed the
        // starting pose would fail.
        host.StepSeconds(0.7f);

        var forecast = new GimmickForecast(gimmick);
        Assert.True(forecast.Moves);
        // Has to be taken before the host is stepped, as the same call afterwards would look a
        // further stretch ahead.
        var predicted = forecast.At(seconds);
        var before = forecast.At(0f);
        host.StepSeconds(seconds);
        var actual = forecast.At(0f);

        // It really moves, and the forecast follows to within a frame's travel.
        Assert.True(Vector3.Distance(before.Centre, actual.Centre) > 0.3f, $"{prefab} hardly moved");
        Assert.InRange(Vector3.Distance(predicted.Centre, actual.Centre), 0f, 0.15f);
        // Half sizes are compared too, since a right centre with a wrong extent would still
        // misjudge how far the gimmick reaches.
        Assert.InRange(Vector3.Distance(predicted.Half, actual.Half), 0f, 0.15f);
    }

    [Fact]
    public void A_gate_standing_still_is_where_it_is()
    {
        var host = GameContent.Host();
        var root = host.Instantiate(host.Content.LoadPrefab("prefabs/gimmicks/Gate"));
        root.Transform.Position = new Vector3(-1.5f, 0f, 30f);
        host.Step();
        var forecast = new GimmickForecast(root.GetComponent<GimmickActor>()!);

        Assert.False(forecast.Moves);
        // For a gimmick that does not move the time makes no difference, so 3 s ahead gives the
        // present footprint.
        var footprint = forecast.At(3f);
        // The centre is that of the trigger, not of the placed object: 1.5 up with a half height
        // of 1.5 spans heights 0 to 3, and across the course it spans -3 to 0.
        Assert.Equal(new Vector3(-1.5f, 1.5f, 30f), footprint.Centre);
        Assert.Equal(new Vector3(1.5f, 1.5f, 0.2f), footprint.Half);
    }
}
