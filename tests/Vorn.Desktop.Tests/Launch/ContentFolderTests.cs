/*
 * Checks the order in which ContentFolder.Find looks for a content folder, and its error when
 * there is none. The tests build small folder trees under a temporary root, which Dispose deletes
 * with everything in it.
 */
using Vorn.Desktop.Launch;

namespace Vorn.Desktop.Tests.Launch;

public sealed class ContentFolderTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("vorn-content-");

    public void Dispose() => _root.Delete(recursive: true);

    [Fact]
    public void The_content_beside_the_executable_comes_first_then_the_nearest_one_at_or_above_the_current_folder()
    {
        string executable = Make("app");
        string checkout = Make("checkout");
        string deep = Make("checkout/src/Vorn.Desktop");
        Make("checkout/content/scenes");
        Make("checkout/src/content"); // no scenes: not content

        // The search starts in checkout/src/Vorn.Desktop and climbs. It passes by
        // checkout/src/content, which has no scenes folder, and stops at checkout/content.
        Assert.Equal(Path.Combine(checkout, "content"), ContentFolder.Find(executable, deep));

        Make("app/content/scenes");
        // The same call now gives another answer, because the folder beside the executable wins as
        // soon as it holds scenes.
        Assert.Equal(Path.Combine(executable, "content"), ContentFolder.Find(executable, deep));
    }

    [Fact]
    public void No_content_anywhere_is_an_error_that_says_where_it_looked()
    {
        string executable = Make("app");
        string elsewhere = Make("elsewhere");

        LaunchException error = Assert.Throws<LaunchException>(() => ContentFolder.Find(executable, elsewhere));

        Assert.Contains(Path.Combine(executable, "content", "scenes"), error.Message, StringComparison.Ordinal);
        Assert.Contains(elsewhere, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Creates missing parent folders as well and returns the full path, which the expected values
    /// are built from.
    /// </summary>
    private string Make(string relative) => Directory.CreateDirectory(Path.Combine(_root.FullName, relative)).FullName;
}
