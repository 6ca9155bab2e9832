/*
 * Runs AuthoredTypesGenerator over a source string in memory and keeps its diagnostics, its output
 * and the loaded assembly. Of stops early when the generator reports something; otherwise it emits
 * and loads the result, and Type then finds classes in it.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.Loader;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Vorn.Engine.Generators.Tests;

/// <summary>
/// A small assembly compiled in memory with the generator run on it, as the build compiles the game's: the
/// generator's own errors, and the loaded assembly when there were none.
/// </summary>
internal sealed class FixtureCompilation
{
    /// <summary>
    /// Takes the assemblies the test process itself runs with, so fixtures can refer to the engine.
    /// </summary>
    private static readonly MetadataReference[] References =
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
        .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path))
        .ToArray();

    private static int _count;

    private FixtureCompilation(ImmutableArray<Diagnostic> problems, Assembly? assembly, string generated)
    {
        Problems = problems;
        Assembly = assembly;
        Generated = generated;
    }

    /// <summary>What the generator reported.</summary>
    public ImmutableArray<Diagnostic> Problems { get; }

    public Assembly? Assembly { get; }

    /// <summary>The table the generator wrote, to show when something fails.</summary>
    public string Generated { get; }

    public static FixtureCompilation Of(string source)
    {
        // Incremented atomically, as tests may run in parallel; the number keeps assembly names
        // distinct.
        var name = "Fixture" + Interlocked.Increment(ref _count);
        var compilation = CSharpCompilation.Create(
            name,
            [CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest), path: name + ".cs")],
            References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        CSharpGeneratorDriver.Create(new AuthoredTypesGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var output, out var problems);
        // Skips the first tree, which is the fixture source itself.
        var generated = string.Join("\n", output.SyntaxTrees.Skip(1).Select(t => t.ToString()));
        // Any report, whatever its severity, leaves Assembly null.
        if (!problems.IsEmpty)
        {
            return new FixtureCompilation(problems, null, generated);
        }
        using var image = new MemoryStream();
        var emitted = output.Emit(image);
        var errors = emitted.Diagnostics.Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors) + "\n" + generated);
        // Emit leaves the stream at its end, so loading needs it rewound.
        image.Position = 0;
        return new FixtureCompilation(problems, new AssemblyLoadContext(name).LoadFromStream(image), generated);
    }

    /// <summary>
    /// Requires a fixture without problems; an unknown name throws.
    /// </summary>
    public Type Type(string fullName) => Assembly!.GetType(fullName, throwOnError: true)!;
}
