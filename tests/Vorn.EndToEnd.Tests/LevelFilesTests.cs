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
        foreach (var (course, fileName, json) in Catalogue.Files())
        {
            Assert.True(File.ReadAllText(Path.Combine(scenes, fileName)) == json,
                $"{fileName} differs from what tools/LevelForge writes; run the tool.");
            Assert.Empty(course.Problems);
            levels.Add(course.Level);
        }
        Assert.Equal(Levels.Shipped, levels);
    }
}
