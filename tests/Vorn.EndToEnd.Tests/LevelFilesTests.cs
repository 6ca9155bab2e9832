using LevelForge.Levels;
using Vorn.Desktop.Launch;

namespace Vorn.EndToEnd.Tests;

/// <summary>The level files the game loads are the ones the level tool writes from its courses, so nobody's hand edit drifts from them.</summary>
public sealed class LevelFilesTests
{
    [Fact]
    public void Every_level_file_is_what_the_level_tool_writes()
    {
        var scenes = Path.Combine(ContentFolder.Find(AppContext.BaseDirectory, Environment.CurrentDirectory), "scenes");
        var levels = new List<int>();
        foreach (var (source, build) in Catalogue.All)
        {
            var course = build();
            course.Settle();
            var file = Path.Combine(scenes, $"InGameLevel{course.Level}.json");
            Assert.True(File.ReadAllText(file) == course.ToJson("tools/LevelForge/Levels/" + source),
                $"{Path.GetFileName(file)} differs from what tools/LevelForge writes from {source}; run the tool.");
            levels.Add(course.Level);
        }
        Assert.Equal(Levels.Shipped, levels);
    }
}
