/*
 * Loads a level with a number wall from JSON content and checks both ends of its contract: bad
 * numbers stop the load, good ones give the label and the threshold. The constructor writes a wall
 * prefab, each test writes a level that overrides the wall's value, and BuildScene then reads
 * both. Content has to be written before the host builds the scene.
 */
using Vorn.Engine.Content;
using Vorn.Engine.UI;
using Vorn.Game.App;
using Vorn.Game.Course;

namespace Vorn.Game.Tests.Course;

/// <summary>Number walls as levels write them: a number of at least 1, shown rounded up.</summary>
public sealed class NumberWallContentTests : IDisposable
{
    private readonly ContentFixture _content = new(GameContentTypes.AddTo);

    public NumberWallContentTests() => _content.Write("prefabs/course/Wall", """
        {
          "name": "Wall",
          "components": [ { "type": "GimmickNumberWall", "_value": 10, "_text": "#Label:TextLabel" } ],
          "children": [ { "name": "Label", "components": [ { "type": "TextLabel" } ] } ]
        }
        """);

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The value is pasted in as raw JSON text, so a spelling such as 1e39 reaches the reader
    /// unchanged.
    /// </summary>
    private void WriteLevel(string value) => _content.Write("scenes/Level", $$"""
        { "objects": [ { "name": "Course", "children": [ { "prefab": "prefabs/course/Wall", "name": "Toll", "set": { "GimmickNumberWall._value": {{value}} } } ] } ] }
        """);

    [Theory]
    [InlineData("0", "must be a number from 1 to 1,000,000, not 0")]
    [InlineData("0.5", "must be a number from 1 to 1,000,000, not 0.5")]
    [InlineData("-30", "must be a number from 1 to 1,000,000, not -30")]
    [InlineData("2000000", "must be a number from 1 to 1,000,000, not 2000000")]
    // A number too large for a float is refused as it is read, before the wall sees it.
    [InlineData("1e39", "1e39 is too large for a number here")]
    public void A_wall_below_1_or_without_a_finite_number_stops_the_load_naming_it(string value, string problem)
    {
        WriteLevel(value);
        var host = _content.Host();

        // The load itself must fail, before Initialize is called on a wall. The error points at
        // the level that set the number, not at the prefab that owns the component.
        var error = Assert.Throws<ContentException>(() => host.Content.BuildScene(host, "Level"));

        Assert.Equal("scenes/Level.json", error.File);
        Assert.Equal("Course/Toll", error.ObjectPath);
        Assert.Equal("GimmickNumberWall._value", error.Field);
        Assert.True(error.Message.Contains(problem), error.Message);
    }

    [Theory]
    [InlineData("1", 1f, "1")]
    [InlineData("30", 30f, "30")]
    [InlineData("29.2", 29.2f, "30")]
    public void A_wall_shows_its_number_rounded_up_so_a_badge_that_reads_as_much_gets_through(string value, float number, string label)
    {
        WriteLevel(value);
        var host = _content.Host();
        var wall = host.Content.BuildScene(host, "Level")[0].GetComponentInChildren<GimmickNumberWall>()!;

        wall.Initialize();

        Assert.Equal(number, wall.Value);
        Assert.Equal(label, wall.GameObject.Transform.Find("Label")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.True(wall.LetsThrough(number));
        // BitDecrement gives the next smaller float, so the threshold is the exact value and not
        // the rounded label: a wall of 29.2 reads "30" yet lets 29.2 through.
        Assert.False(wall.LetsThrough(MathF.BitDecrement(number)));
    }
}
