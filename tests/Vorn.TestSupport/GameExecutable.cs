namespace Vorn.TestSupport;

/// <summary>The built game, vorn-runner.dll, for tests that run it with dotnet.</summary>
public static class GameExecutable
{
    private const string Name = "vorn-runner.dll";

    /// <summary>vorn-runner.dll beside the tests (a project reference copies it), else the Desktop project's own build.</summary>
    public static string Path { get; } = Find();

    private static string Find()
    {
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, Name);
        if (File.Exists(beside))
        {
            return beside;
        }
        // bin/<configuration>/<framework> of the test project, mirrored in the Desktop project.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent?.Name ?? "Debug";
        for (var directory = output; directory is not null; directory = directory.Parent)
        {
            var candidate = System.IO.Path.Combine(directory.FullName, "src", "Vorn.Desktop", "bin", configuration, framework, Name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException($"{Name} is neither beside the tests nor in src/Vorn.Desktop's build output; build the solution first.");
    }
}
