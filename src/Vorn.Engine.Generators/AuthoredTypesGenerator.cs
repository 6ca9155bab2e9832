using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Vorn.Engine.Generators;

/// <summary>
/// Writes one table per assembly of every type content can build there: components, assets and plain data with
/// authored fields. For each it writes a maker and a typed setter and getter per authored field, so that building an
/// object from content takes no reflection and the ahead-of-time compiler sees all of it.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class AuthoredTypesGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var types = context.SyntaxProvider
            .CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax,
                static (syntax, cancel) => syntax.SemanticModel.GetDeclaredSymbol(syntax.Node, cancel) is INamedTypeSymbol type
                    ? TypeReader.Read(type, syntax.SemanticModel.Compilation)
                    : ImmutableArray<TypeModel>.Empty)
            .SelectMany(static (models, _) => models)
            .Collect();
        var assembly = context.CompilationProvider.Select(static (c, _) => TypeReader.AssemblyOf(c));
        context.RegisterSourceOutput(types.Combine(assembly), static (output, pair) =>
        {
            var (models, target) = pair;
            if (target is null)
            {
                return;
            }
            // A partial class is seen once per declaration; a data type once per field that holds it.
            var unique = models.GroupBy(m => m.FullName).Select(g => g.First()).OrderBy(m => m.FullName, System.StringComparer.Ordinal).ToList();
            foreach (var problem in unique.SelectMany(m => m.Problems))
            {
                output.ReportDiagnostic(problem.ToDiagnostic());
            }
            // Written even when empty, so that any assembly content is pointed at has a table to read.
            output.AddSource("AuthoredTypes.g.cs", TableWriter.Write(target, unique));
        });
    }
}
