using System;
using System.Collections;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Vorn.Engine.Generators;

/// <summary>The assembly a table is written for: its name, and the namespace the table goes in.</summary>
internal sealed record AssemblyModel(string Name, string Namespace);

/// <summary>
/// One type content can build. <see cref="TypeExpression"/> is null when generated code cannot name the type (a
/// private nested class): it is then made and reached through accessors that name it by <see cref="QualifiedName"/>.
/// A component or asset is <see cref="Named"/>: content may name it as a type.
/// </summary>
internal sealed record TypeModel(
    string FullName,
    string Name,
    string? TypeExpression,
    string QualifiedName,
    bool CanCreate,
    bool Named,
    EquatableArray<FieldModel> Fields,
    EquatableArray<Problem> Problems);

/// <summary>
/// An authored field as the most derived type sees it. Set directly when generated code may write it, else through an
/// accessor on <see cref="Owner"/>, the type that declares it.
/// </summary>
internal sealed record FieldModel(string Name, string FieldType, string Kind, OwnerModel Owner, bool Direct);

/// <summary>The type that declares a field, as generated code names it (or, when it cannot, by its qualified name).</summary>
internal sealed record OwnerModel(string FullName, string? TypeExpression, string QualifiedName);

/// <summary>A compile error to report, kept as plain values so the generator's steps compare equal between edits.</summary>
internal sealed record Problem(string Id, string Message, string? File, TextSpan Span, LinePositionSpan Lines)
{
    private static readonly DiagnosticDescriptor Unnamed = new(
        "VORN001", "Authored field of a type generated code cannot name", "{0}", "Vorn.Content", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static Problem At(ISymbol symbol, string message)
    {
        var location = symbol.Locations.FirstOrDefault(l => l.IsInSource);
        return location is null
            ? new Problem(Unnamed.Id, message, null, default, default)
            : new Problem(Unnamed.Id, message, location.SourceTree!.FilePath, location.SourceSpan, location.GetLineSpan().Span);
    }

    public Diagnostic ToDiagnostic() =>
        Diagnostic.Create(Unnamed, File is null ? Location.None : Location.Create(File, Span, Lines), Message);
}

/// <summary>An immutable array that compares by its items, so cached generator steps are recognised as unchanged.</summary>
internal readonly struct EquatableArray<T> : IEquatable<EquatableArray<T>>, IEnumerable<T>
{
    private readonly ImmutableArray<T> _items;

    public EquatableArray(ImmutableArray<T> items) => _items = items;

    public ImmutableArray<T> Items => _items.IsDefault ? ImmutableArray<T>.Empty : _items;

    public int Count => Items.Length;

    public bool Equals(EquatableArray<T> other) => Items.SequenceEqual(other.Items);

    public override bool Equals(object? obj) => obj is EquatableArray<T> other && Equals(other);

    public override int GetHashCode()
    {
        var hash = 17;
        foreach (var item in Items)
        {
            hash = hash * 31 + (item?.GetHashCode() ?? 0);
        }
        return hash;
    }

    public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)Items).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
