namespace LevelForge.Levels;

/// <summary>Every level the game ships, with the file that builds it.</summary>
public static class Catalogue
{
    public static readonly IReadOnlyList<(string Source, Func<Course> Build)> All =
    [
        ("Level00.cs", Level00.Build),
        ("Level01.cs", Level01.Build),
        ("Level02.cs", Level02.Build),
        ("Level03.cs", Level03.Build),
        ("Level04.cs", Level04.Build),
        ("Level05.cs", Level05.Build),
        ("Level06.cs", Level06.Build),
        ("Level07.cs", Level07.Build),
        ("Level08.cs", Level08.Build),
        ("Level09.cs", Level09.Build),
        ("Level10.cs", Level10.Build),
        ("Level1000.cs", Level1000.Build),
    ];

    /// <summary>Each level settled, with the scene file it is written to and the text written there.</summary>
    public static IEnumerable<(Course Course, string FileName, string Json)> Files()
    {
        foreach (var (source, build) in All)
        {
            var course = build();
            course.Settle();
            yield return (course, $"InGameLevel{course.Level}.json", course.ToJson("tools/LevelForge/Levels/" + source));
        }
    }
}
