using Vorn.Engine.Hosting;
using Vorn.Foundation.Objects;
using Vorn.Game.Course;

namespace Vorn.Game.Tests.Content;

/// <summary>The game's own content folder, found from the test's build output, and hosts built on it.</summary>
internal static class RealContent
{
    private static readonly Lazy<string> RootPath = new(FindRoot);

    /// <summary>The content folder beside the solution file.</summary>
    public static string Root => RootPath.Value;

    public static HeadlessHost Host()
    {
        var options = new GameHostOptions { ContentRoot = Root, RethrowErrors = true };
        options.ContentAssemblies.Add(typeof(VornObjectHolder).Assembly);
        options.ContentAssemblies.Add(typeof(GimmickGate).Assembly);
        return new HeadlessHost(options);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "VornRunner.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        throw new InvalidOperationException($"No VornRunner.slnx above {AppContext.BaseDirectory}: the tests run from a build of the solution.");
    }
}
