using System.Numerics;
using System.Text.Json;
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Content;

/// <summary>
/// The kinds of value an authored field can hold: each knows how its values are read from JSON and taken from a live
/// object, both as plans that build the value. The table of authored types picks a field's kind from its type when the
/// game is built (a list's kind is made of its items' kind): a new kind of field is added here and in the generator's
/// KnownTypes, which picks it.
/// </summary>
public static class ValueKinds
{
    public static ValueKind<bool> Bool { get; } = new ScalarKind<bool>(static (v, r, l) => r.ReadBool(v, l));

    public static ValueKind<float> Float { get; } = new ScalarKind<float>(static (v, r, l) => r.ReadFloat(v, l));

    public static ValueKind<double> Double { get; } = new ScalarKind<double>(static (v, r, l) => r.ReadDouble(v, l));

    public static ValueKind<int> Int { get; } = new ScalarKind<int>(static (v, r, l) => r.ReadInt(v, l));

    public static ValueKind<long> Long { get; } = new ScalarKind<long>(static (v, r, l) => r.ReadLong(v, l));

    public static ValueKind<string> Text { get; } = new ScalarKind<string>(static (v, r, l) => r.ReadText(v, l));

    public static ValueKind<Vector2> Vector2 { get; } = new ScalarKind<Vector2>(static (v, r, l) => r.ReadVector2(v, l));

    public static ValueKind<Vector3> Vector3 { get; } = new ScalarKind<Vector3>(static (v, r, l) => r.ReadVector3(v, l));

    public static ValueKind<Vector4> Vector4 { get; } = new ScalarKind<Vector4>(static (v, r, l) => r.ReadVector4(v, l));

    public static ValueKind<Quaternion> Rotation { get; } = new ScalarKind<Quaternion>(static (v, r, l) => r.ReadRotation(v, l));

    public static ValueKind<Rect> Rect { get; } = new ScalarKind<Rect>(static (v, r, l) => r.ReadRect(v, l));

    public static ValueKind<Color> Color { get; } = new ScalarKind<Color>(static (v, r, l) => r.ReadColor(v, l));

    public static ValueKind<GameObject> GameObject { get; } = new GameObjectKind();

    public static ValueKind<T> Enum<T>() where T : struct, Enum => EnumKind<T>.Shared;

    public static ValueKind<T> Component<T>() where T : Component => new ComponentKind<T>();

    public static ValueKind<T> Asset<T>() where T : Asset => new AssetKind<T>();

    public static ValueKind<T[]> Array<T>(ValueKind<T> item) => new ArrayKind<T>(item);

    public static ValueKind<List<T>> List<T>(ValueKind<T> item) => new ListKind<T>(item);

    public static ValueKind<ReactiveProperty<T>> Observable<T>(ValueKind<T> value) => new ObservableKind<T>(value);

    public static ValueKind<T> Data<T>() where T : class => new DataKind<T>();

    public static ValueKind<T> Unsupported<T>() => new UnsupportedKind<T>();
}

/// <summary>How values of <typeparamref name="T"/> are read and copied.</summary>
public abstract class ValueKind<T>
{
    private protected ValueKind()
    {
    }

    /// <summary>The plan of a JSON value; null is "none" for references and an error for values.</summary>
    internal ValuePlan<T> Read(JsonElement v, ValueReader reader, FieldLabel label)
    {
        if (v.ValueKind == JsonValueKind.Null)
        {
            return typeof(T).IsValueType
                ? throw reader.Error(label, $"expected a {ValueReader.TypeName(typeof(T))}, found null")
                : Constant<T>.None;
        }
        return ReadValue(v, reader, label);
    }

    private protected abstract ValuePlan<T> ReadValue(JsonElement v, ValueReader reader, FieldLabel label);

    /// <summary>The plan that gives a copy the value a live object holds; values are shared unless a kind says otherwise.</summary>
    internal virtual ValuePlan<T> Capture(T value, ObjectCapture capture) => new Constant<T>(value);
}

/// <summary>Numbers, texts, vectors, rotations, rectangles, colours: read once, shared by every build.</summary>
internal sealed class ScalarKind<T>(Func<JsonElement, ValueReader, FieldLabel, T> read) : ValueKind<T>
{
    private protected override ValuePlan<T> ReadValue(JsonElement v, ValueReader reader, FieldLabel label) => new Constant<T>(read(v, reader, label));
}

/// <summary>An enumeration by name (or number, or a list of flags); each name's plan is made once and shared.</summary>
internal sealed class EnumKind<T> : ValueKind<T> where T : struct, Enum
{
    public static EnumKind<T> Shared { get; } = new();

    private readonly Dictionary<string, Constant<T>> _byName = new();

    private EnumKind()
    {
        foreach (var value in Enum.GetValues<T>())
        {
            _byName.TryAdd(Enum.GetName(value)!, new Constant<T>(value));
        }
    }

    private protected override ValuePlan<T> ReadValue(JsonElement v, ValueReader reader, FieldLabel label)
    {
        if (v.ValueKind == JsonValueKind.String && _byName.TryGetValue(v.GetString()!, out var named))
        {
            return named;
        }
        return new Constant<T>((T)reader.ReadEnum(v, typeof(T), label));
    }
}

/// <summary>"#Path" an object of the file (in a copy: the copy's own), "@prefabs/X" a prefab's template.</summary>
internal sealed class GameObjectKind : ValueKind<GameObject>
{
    private protected override ValuePlan<GameObject> ReadValue(JsonElement v, ValueReader reader, FieldLabel label)
    {
        var text = reader.Reference(v, label);
        if (text.StartsWith('#'))
        {
            var (objectPath, typeName) = ValueReader.SplitComponentRef(text[1..]);
            if (typeName is not null)
            {
                throw reader.Error(label, $"'{text}': an object reference names no component type");
            }
            return new BuiltObject(reader.FileObject(text, objectPath, label) - reader.Owner);
        }
        if (text.StartsWith('@'))
        {
            return new Constant<GameObject>(reader.LoadPrefab(text[1..], label));
        }
        throw reader.Error(label, $"expected an object reference (\"#Path\" or \"@prefab\"), found '{text}'");
    }

    internal override ValuePlan<GameObject> Capture(GameObject value, ObjectCapture capture) => capture.Object(value);
}

/// <summary>"#Path" or "#Path:Type" a component of the file (in a copy: the copy's own), "@prefabs/X" one of a template.</summary>
internal sealed class ComponentKind<T> : ValueKind<T> where T : Component
{
    private protected override ValuePlan<T> ReadValue(JsonElement v, ValueReader reader, FieldLabel label)
    {
        var text = reader.Reference(v, label);
        if (text.StartsWith('#'))
        {
            var (objectPath, typeName) = ValueReader.SplitComponentRef(text[1..]);
            var node = reader.FileObject(text, objectPath, label);
            var wanted = typeName is null ? typeof(T) : Named(reader, text, typeName, label);
            var index = reader.FileComponent(node, wanted);
            return index >= 0 ? new BuiltComponent<T>(node - reader.Owner, index) : throw reader.Error(label, $"'{text}' has no {wanted.Name}");
        }
        if (text.StartsWith('@'))
        {
            var template = reader.LoadPrefab(text[1..], label);
            return template.GetComponent(typeof(T)) is T found
                ? new Constant<T>(found)
                : throw reader.Error(label, $"'{text}' has no {typeof(T).Name}");
        }
        throw reader.Error(label, $"expected a component reference (\"#Path\" or \"#Path:Type\"), found '{text}'");
    }

    private static Type Named(ValueReader reader, string text, string typeName, FieldLabel label)
    {
        var named = reader.ResolveComponentType(typeName, label);
        return typeof(T).IsAssignableFrom(named) ? named : throw reader.Error(label, $"'{text}': a {named.Name} is not a {typeof(T).Name}");
    }

    internal override ValuePlan<T> Capture(T value, ObjectCapture capture) => capture.Component(value);
}

/// <summary>"$folder/name" a shared asset file, or an inline asset that names its "type" (shared by every copy).</summary>
internal sealed class AssetKind<T> : ValueKind<T> where T : Asset
{
    private protected override ValuePlan<T> ReadValue(JsonElement v, ValueReader reader, FieldLabel label)
    {
        if (v.ValueKind == JsonValueKind.Object)
        {
            return new Constant<T>(reader.WithoutObjects(r => ReadInline(v, r, label)));
        }
        var text = reader.Reference(v, label);
        if (!text.StartsWith('$'))
        {
            throw reader.Error(label, $"expected an asset reference (\"$folder/name\") or an inline asset, found '{text}'");
        }
        try
        {
            return new Constant<T>((T)reader.Library.LoadAsset(typeof(T), text[1..]));
        }
        catch (ContentException e) when (e.File != reader.File)
        {
            throw reader.Error(label, $"asset '{text[1..]}' failed to load ({e.Message})", e);
        }
    }

    private static T ReadInline(JsonElement v, ValueReader reader, FieldLabel label)
    {
        var concrete = typeof(T);
        if (v.TryGetProperty("type", out var typeName) && typeName.ValueKind == JsonValueKind.String)
        {
            if (!reader.Library.Types.TryResolve(typeName.GetString()!, out concrete, out var problem))
            {
                throw reader.Error(label, problem!);
            }
            if (!typeof(T).IsAssignableFrom(concrete))
            {
                throw reader.Error(label, $"a {concrete.Name} is not a {typeof(T).Name}");
            }
        }
        var type = AuthoredType.Of(concrete);
        if (!type.CanCreate)
        {
            throw reader.Error(label, $"an inline {typeof(T).Name} must name its \"type\"");
        }
        var asset = (T)type.Create();
        foreach (var value in reader.ReadMembers(type, v, parent: null, skip: "type"))
        {
            value.Apply(asset, default);
        }
        reader.FinishAsset(asset, label.ToString());
        return asset;
    }
}

/// <summary>A list of its own for every build.</summary>
internal sealed class ListKind<T>(ValueKind<T> item) : ValueKind<List<T>>
{
    private protected override ValuePlan<List<T>> ReadValue(JsonElement v, ValueReader reader, FieldLabel label) =>
        new ListPlan<T>(Items.Read(item, v, reader, label));

    internal override ValuePlan<List<T>> Capture(List<T> value, ObjectCapture capture) =>
        value is null ? Constant<List<T>>.None : new ListPlan<T>(Items.Capture(item, value, capture));
}

/// <summary>The items of a list or an array, each read or copied as its own kind says.</summary>
internal static class Items
{
    public static ValuePlan<T>[] Read<T>(ValueKind<T> kind, JsonElement v, ValueReader reader, FieldLabel label)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw reader.Error(label, $"expected a list, found {ValueReader.Describe(v)}");
        }
        var items = new ValuePlan<T>[v.GetArrayLength()];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            items[i] = kind.Read(e, reader, label.Item(i));
            i++;
        }
        return items;
    }

    public static ValuePlan<T>[] Capture<T>(ValueKind<T> kind, IReadOnlyList<T> value, ObjectCapture capture)
    {
        var items = new ValuePlan<T>[value.Count];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = kind.Capture(value[i], capture);
        }
        return items;
    }
}

/// <summary>An array of its own for every build, authored as a list.</summary>
internal sealed class ArrayKind<T>(ValueKind<T> item) : ValueKind<T[]>
{
    private protected override ValuePlan<T[]> ReadValue(JsonElement v, ValueReader reader, FieldLabel label) =>
        new ArrayPlan<T>(Items.Read(item, v, reader, label));

    internal override ValuePlan<T[]> Capture(T[] value, ObjectCapture capture) =>
        value is null ? Constant<T[]>.None : new ArrayPlan<T>(Items.Capture(item, value, capture));
}

/// <summary>An observable value is authored as its plain value; every build gets its own.</summary>
internal sealed class ObservableKind<T>(ValueKind<T> value) : ValueKind<ReactiveProperty<T>>
{
    private protected override ValuePlan<ReactiveProperty<T>> ReadValue(JsonElement v, ValueReader reader, FieldLabel label) =>
        new ObservablePlan<T>(value.Read(v, reader, label));

    internal override ValuePlan<ReactiveProperty<T>> Capture(ReactiveProperty<T> observed, ObjectCapture capture) =>
        observed is null ? Constant<ReactiveProperty<T>>.None : new ObservablePlan<T>(value.Capture(observed.Value, capture));
}

/// <summary>Plain authored data: an object of its keys, or "$folder/name" a data file; every use gets its own copy.</summary>
internal sealed class DataKind<T> : ValueKind<T> where T : class
{
    private protected override ValuePlan<T> ReadValue(JsonElement v, ValueReader reader, FieldLabel label) => ReadData(v, reader, label);

    /// <summary>The data at <paramref name="v"/>, which must be there (a data file's whole text, too).</summary>
    public static ValuePlan<T> ReadData(JsonElement v, ValueReader reader, FieldLabel label)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString()!.StartsWith('$'))
        {
            return reader.Library.PlainData<T>(v.GetString()![1..]);
        }
        if (v.ValueKind != JsonValueKind.Object)
        {
            throw reader.Error(label, $"expected an object for {ValueReader.TypeName(typeof(T))}, found {ValueReader.Describe(v)}");
        }
        var type = AuthoredType.Of(typeof(T));
        if (!type.CanCreate)
        {
            throw reader.Error(label, $"{ValueReader.TypeName(typeof(T))} cannot be authored");
        }
        return new DataPlan<T>(type, reader.ReadMembers(type, v, label));
    }

    internal override ValuePlan<T> Capture(T value, ObjectCapture capture)
    {
        if (value is null)
        {
            return Constant<T>.None;
        }
        var type = AuthoredType.Of(value.GetType());
        return type.CanCreate ? new DataPlan<T>(type, capture.Values(type, value)) : new Constant<T>(value);
    }
}

internal sealed class UnsupportedKind<T> : ValueKind<T>
{
    private protected override ValuePlan<T> ReadValue(JsonElement v, ValueReader reader, FieldLabel label) =>
        throw reader.Error(label, $"fields of type {ValueReader.TypeName(typeof(T))} cannot be authored");
}
