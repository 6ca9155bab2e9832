using System.Text.Json;

namespace Vorn.Engine.Content;

/// <summary>One authored field of a type: reads its value from JSON or takes it from a live object, as a plan to set.</summary>
public abstract class AuthoredField
{
    private protected AuthoredField(string owner, string name)
    {
        Name = name;
        Label = new FieldLabel(owner + "." + name);
    }

    internal string Name { get; }

    /// <summary>"Type._field", for messages.</summary>
    internal FieldLabel Label { get; }

    /// <summary>The value content gives the field, named in messages as <paramref name="label"/>.</summary>
    internal abstract FieldValue Read(JsonElement json, ValueReader reader, FieldLabel label);

    /// <summary>The value <paramref name="owner"/> holds now, for a copy of it.</summary>
    internal abstract FieldValue Capture(object owner, ObjectCapture capture);
}

/// <summary>A field of type <typeparamref name="T"/> of the type named <c>owner</c>, set and read through the setter and getter written for it.</summary>
public sealed class AuthoredField<T>(string owner, string name, ValueKind<T> kind, Action<object, T> set, Func<object, T> get)
    : AuthoredField(owner, name)
{
    internal void Set(object owner, T value) => set(owner, value);

    internal override FieldValue Read(JsonElement json, ValueReader reader, FieldLabel label) =>
        new FieldValue<T>(this, kind.Read(json, reader, label));

    internal override FieldValue Capture(object owner, ObjectCapture capture) =>
        new FieldValue<T>(this, kind.Capture(get(owner), capture));
}
