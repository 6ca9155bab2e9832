/*
 * Compiles small C# sources through FixtureCompilation.Of and checks what AuthoredType and
 * TypeRegistry then know of the loaded types. Reflection over the same types, or a hand-written
 * table of cases, supplies the expected answer. Each test builds its own fixture assembly, so a
 * type must be looked up in the fixture it came from. The field test runs the longest path: it
 * fills a component through the listed fields, instantiates its object and reads the copy back by
 * reflection.
 */
using System.Reflection;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Generators.Tests;

/// <summary>The tables the build writes: every authored field reached, every type made as content may make it.</summary>
public class AuthoredTypesGeneratorTests
{
    /// <summary>
    /// Put before the fixture sources because using directives must precede the namespace. The
    /// literal ends without a newline, so a fixture's first line continues the last using line,
    /// which C# allows.
    /// </summary>
    private const string Usings = """
        using System.Collections.Generic;
        using Vorn.Engine.Content;
        using Vorn.Engine.Core;
        """;

    /// <summary>
    /// Mixes private, protected, internal, public and readonly fields, a hidden name, a class with
    /// no fields of its own and a private nested class. For Gate the expected list is _open,
    /// _values, _speed, _chain, _target, then _count and _label from Gimmick; _notAuthored has no
    /// attribute and stays out.
    /// </summary>
    private const string Fields = Usings + """
        namespace Fixture;

        public abstract class Gimmick : Behaviour
        {
            [Authored] private float _speed = 1f;
            [Authored] protected int _count;
            [Authored] internal string _label = "";
            private float _notAuthored = 3f;
        }

        public class Gate : Gimmick
        {
            [Authored] private bool _open;
            [Authored] public List<int> _values = new();
            // Hides the base's: content sets this one.
            [Authored] private float _speed = 2f;
            [Authored] private readonly Gate? _chain;
            [Authored] protected GameObject? _target;
        }

        public sealed class WideGate : Gate
        {
        }

        public static class Holder
        {
            private sealed class Hidden : Behaviour
            {
                [Authored] private float _depth;
            }
        }
        """;

    /// <summary>
    /// DeclaredOnly makes reflection answer for one class at a time. Private fields of a base are
    /// not returned through a derived type, so callers walk up the bases themselves.
    /// </summary>
    private static readonly BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Gate covers hiding, WideGate covers fields that are purely inherited, and Holder+Hidden
    /// covers a type that code outside Holder cannot name.
    /// </summary>
    [Theory]
    [InlineData("Fixture.Gate")]
    [InlineData("Fixture.WideGate")]
    [InlineData("Fixture.Holder+Hidden")]
    public void Every_authored_field_up_the_bases_is_listed_once_and_set_and_read_where_it_is_declared(string typeName)
    {
        var type = FixtureCompilation.Of(Fields).Type(typeName);
        var authored = AuthoredType.Of(type);
        var expected = AuthoredFieldsOf(type);

        // Compares order as well as names, so the table must list the type's own fields before
        // those of its bases.
        Assert.Equal(expected.Select(f => f.Name), authored.Fields.Select(f => f.Name));
        // The label carries the type that was asked for, not the declaring one: _count is declared
        // in Gimmick but reads "WideGate._count" for WideGate.
        Assert.Equal(expected.Select(f => type.Name + "." + f.Name), authored.Fields.Select(f => f.Label.ToString()));

        var host = new HeadlessHost();
        var original = host.CreateObject("original").AddComponent(type);
        var target = host.CreateObject("target");
        // The values must be in place before Instantiate, since the copy is what gets examined.
        foreach (var field in authored.Fields)
        {
            Set(field, original, target);
        }
        // A copy takes every value through the getters and sets it through the setters again.
        var copy = GameObject.Instantiate(original.GameObject).GetComponent(type)!;
        foreach (var info in expected)
        {
            // Read through the FieldInfo of the declaring class, so the result does not depend on
            // the getters under test.
            var value = info.GetValue(copy);
            Assert.True(value is not null && !Equals(value, Default(info)), $"{info.DeclaringType!.Name}.{info.Name} was not set: {value}");
            // Each side is described relative to its own component. _chain holds the original on
            // the original and the copy on the copy, so both read "self"; _target lies outside the
            // copied object and must be the same object on both.
            Assert.Equal(Describe(info.GetValue(original), original), Describe(value, copy));
        }
        // The hidden base field keeps its own value: content sets only the most derived of a name.
        if (type.IsAssignableTo(FixtureType(type, "Fixture.Gimmick")))
        {
            // Asked of Gimmick itself, because a lookup on Gate would find Gate's own _speed. The
            // 7.5 went there, so this one still holds its initializer's 1.
            var hidden = FixtureType(type, "Fixture.Gimmick").GetField("_speed", Declared)!;
            Assert.Equal(1f, hidden.GetValue(copy));
        }
    }

    [Fact]
    public void A_type_is_made_only_through_a_public_constructor_without_arguments()
    {
        // Tag is neither a Behaviour nor an Asset; the authored field in Holder is what refers to
        // it. Nested is a private class, yet its implicit constructor is public.
        var fixture = FixtureCompilation.Of(Usings + """
            namespace Fixture;
            public sealed class Implicit : Behaviour { }
            public sealed class Explicit : Behaviour { public Explicit() { } public Explicit(int seed) { } }
            public sealed class Seeded : Behaviour { public Seeded(int seed) { } }
            public sealed class Optional : Behaviour { public Optional(int seed = 1) { } }
            public sealed class Private : Behaviour { private Private() { } }
            public sealed class Internal : Behaviour { internal Internal() { } }
            public abstract class Base : Behaviour { }
            public sealed class Tag { }
            public sealed class Holder : Behaviour { [Authored] public Tag? _tag; }
            public static class Outer { private sealed class Nested : Behaviour { } }
            """);
        // Optional counts as not creatable: a constructor whose argument has a default still takes
        // one argument.
        var cases = new (string Type, bool Made)[]
        {
            ("Fixture.Implicit", true), ("Fixture.Explicit", true), ("Fixture.Seeded", false), ("Fixture.Optional", false),
            ("Fixture.Private", false), ("Fixture.Internal", false), ("Fixture.Base", false), ("Fixture.Tag", true),
            ("Fixture.Outer+Nested", true),
        };
        foreach (var (name, made) in cases)
        {
            var type = AuthoredType.Of(fixture.Type(name));
            // CanCreate and Create are checked as a pair: where the flag is false, Create must
            // throw instead of returning null.
            Assert.True(made == type.CanCreate, $"{name}: {(made ? "not made" : "made")}");
            if (made)
            {
                Assert.IsType(fixture.Type(name), type.Create());
            }
            else
            {
                Assert.Throws<InvalidOperationException>(type.Create);
            }
        }
        // AddComponent reports the same lack as an ArgumentException that states the reason, where
        // Create throws InvalidOperationException.
        var error = Assert.Throws<ArgumentException>(() => new HeadlessHost().CreateObject("seeded").AddComponent(fixture.Type("Fixture.Seeded")));
        Assert.Contains("it has no public constructor without arguments", error.Message);
    }

    [Fact]
    public void A_field_of_a_type_generated_code_cannot_name_is_a_compile_error_at_the_field()
    {
        // Kept in a variable so the expected line can be searched for in the very text that was
        // compiled.
        var source = Usings + """
            namespace Fixture;
            public sealed class Kit : Behaviour
            {
                private sealed class Secret { }
                [Authored] private Secret? _secret;
                [Authored] private float _fine;
            }
            """;
        var fixture = FixtureCompilation.Of(source);

        // Single also proves that _fine, whose type can be named, adds no report of its own.
        var problem = Assert.Single(fixture.Problems);
        Assert.Equal(("VORN001", Microsoft.CodeAnalysis.DiagnosticSeverity.Error), (problem.Id, problem.Severity));
        Assert.Contains("'Kit._secret'", problem.GetMessage());
        // The index and the reported line both count from zero, so they compare directly. The
        // semicolon in the search text picks out the field's declaration.
        var line = source.Split('\n').ToList().FindIndex(l => l.Contains("_secret;"));
        Assert.Equal(line, problem.Location.GetLineSpan().StartLinePosition.Line);
    }

    [Fact]
    public void Content_names_the_components_and_assets_of_the_table_by_simple_or_full_name()
    {
        var fixture = FixtureCompilation.Of(Usings + """
            namespace Fixture.Course { public sealed class Probe : Behaviour { } public sealed class Gate : Behaviour { } }
            namespace Fixture.Ui { public sealed class Probe : Behaviour { } public sealed class Skin : Asset { } }
            namespace Fixture
            {
                public sealed class Swatch { [Authored] public float Weight; }
                public static class Outer { private sealed class Hidden : Behaviour { } }
                public abstract class Base : Behaviour { }
            }
            """);
        // Just the fixture assembly is passed in, yet the engine's own Transform is expected to
        // resolve as well.
        var registry = new TypeRegistry([fixture.Assembly!]);
        // Probe exists in two namespaces, so its simple name fails while both full names work.
        // Swatch has an authored field but is neither a component nor an asset, and Base is
        // abstract; both count as unknown.
        var cases = new (string Name, string? Type, string? Problem)[]
        {
            ("Gate", "Fixture.Course.Gate", null),
            ("Skin", "Fixture.Ui.Skin", null),
            ("Fixture.Course.Probe", "Fixture.Course.Probe", null),
            ("Fixture.Ui.Probe", "Fixture.Ui.Probe", null),
            ("Probe", null, "type name 'Probe' is ambiguous; use its full name"),
            ("Hidden", "Fixture.Outer+Hidden", null),
            ("Swatch", null, "unknown type 'Swatch'"),
            ("Base", null, "unknown type 'Base'"),
            ("Transform", "Vorn.Engine.Core.Transform", null),
        };
        foreach (var (name, expected, expectedProblem) in cases)
        {
            var found = registry.TryResolveComponent(name, out var type, out var problem);
            // One comparison covers success, type and message, so a resolved name must also leave
            // the problem null.
            Assert.Equal((expected is not null, expected, expectedProblem), (found, found ? type.FullName : null, problem));
        }
    }

    /// <summary>The authored fields as reflection finds them: the type's own, then each base's, a name once.</summary>
    private static List<FieldInfo> AuthoredFieldsOf(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Bases come after derived classes, so the most derived field of a name wins: Gate's
            // _speed is added first and Gimmick's is then dropped.
            fields.AddRange(t.GetFields(Declared).Where(f => f.IsDefined(typeof(AuthoredAttribute)) && fields.All(o => o.Name != f.Name)));
        }
        return fields;
    }

    /// <summary>
    /// Gives the field a value that differs from its type's default, which the caller's "was not
    /// set" check relies on.
    /// </summary>
    private static void Set(AuthoredField field, Component owner, GameObject target)
    {
        switch (field)
        {
            case AuthoredField<float> f: f.Set(owner, 7.5f); break;
            case AuthoredField<int> f: f.Set(owner, 4); break;
            case AuthoredField<bool> f: f.Set(owner, true); break;
            case AuthoredField<string> f: f.Set(owner, "panel"); break;
            case AuthoredField<List<int>> f: f.Set(owner, [1, 2]); break;
            case AuthoredField<GameObject> f: f.Set(owner, target); break;
            // The type argument here is a fixture class known only at run time, such as Gate for
            // _chain, so no case can name it and the non-public Set is invoked by reflection.
            default:
                // A reference to a component of the owner's own kind: the owner itself.
                field.GetType().GetMethod("Set", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(field, [owner, owner]);
                break;
        }
    }

    /// <summary>
    /// Gives the boxed zero value, such as 0 or false, for value types and null for references.
    /// </summary>
    private static object? Default(FieldInfo field) => field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null;

    /// <summary>A value as a copy should hold it: lists by their items, the owner itself as "self".</summary>
    private static object? Describe(object? value, Component owner) => value switch
    {
        List<int> list => string.Join(",", list),
        Component c when ReferenceEquals(c, owner) => "self",
        _ => value,
    };

    /// <summary>
    /// Looks in the assembly of the given type, because a FieldInfo from another fixture's type of
    /// the same name would not fit its instances.
    /// </summary>
    private static Type FixtureType(Type inFixture, string name) => inFixture.Assembly.GetType(name)!;
}
