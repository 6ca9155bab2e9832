using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Content;

/// <summary>
/// Turns JSON values into the types of authored fields. References are texts: "#Path/To:Type" an
/// object or component of the same file, "@prefabs/X" a prefab, "$config/X" an asset file.
/// </summary>
internal sealed class ValueReader
{
    private readonly ContentLibrary _library;
    private readonly string _file;
    private readonly Func<string, GameObject?> _resolveObject;

    public ValueReader(ContentLibrary library, string file, Func<string, GameObject?> resolveObject)
    {
        _library = library;
        _file = file;
        _resolveObject = resolveObject;
    }

    /// <summary>Binds every key of a JSON object to the authored field of that name.</summary>
    public void BindFields(object target, JsonElement obj, string? path, string? skip = null, string? skip2 = null)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (p.Name == skip || p.Name == skip2)
            {
                continue;
            }
            SetField(target, p.Name, p.Value, path, target.GetType().Name + "." + p.Name);
        }
    }

    public void SetField(object target, string fieldName, JsonElement value, string? path, string displayField)
    {
        var fields = AuthoredFields.Of(target.GetType());
        if (!fields.TryGetValue(fieldName, out var field))
        {
            throw Error(path, displayField, $"unknown field of {target.GetType().Name}");
        }
        field.SetValue(target, Read(value, field.FieldType, path, displayField));
    }

    public bool ReadBool(JsonElement v, string? path, string field) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(path, field, $"expected true or false, found {Describe(v)}"),
    };

    /// <summary>A number that fits a float; one too large for it would turn into infinity, so it is refused.</summary>
    public float ReadFloat(JsonElement v, string? path, string field)
    {
        if (v.ValueKind != JsonValueKind.Number)
        {
            throw Error(path, field, $"expected a number, found {Describe(v)}");
        }
        var value = v.GetSingle();
        return float.IsFinite(value) ? value : throw Error(path, field, $"{v.GetRawText()} is too large for a number here");
    }

    public object? Read(JsonElement v, Type type, string? path, string field)
    {
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType)
            {
                throw Error(path, field, $"expected a {TypeName(type)}, found null");
            }
            return null;
        }
        if (type == typeof(bool))
        {
            return ReadBool(v, path, field);
        }
        if (type == typeof(float))
        {
            return ReadFloat(v, path, field);
        }
        if (type == typeof(double))
        {
            if (v.ValueKind != JsonValueKind.Number)
            {
                throw Error(path, field, $"expected a number, found {Describe(v)}");
            }
            var number = v.GetDouble();
            return double.IsFinite(number) ? number : throw Error(path, field, $"{v.GetRawText()} is too large for a number here");
        }
        if (type == typeof(int))
        {
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)
                ? i
                : throw Error(path, field, $"expected a whole number, found {Describe(v)}");
        }
        if (type == typeof(long))
        {
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var l)
                ? l
                : throw Error(path, field, $"expected a whole number, found {Describe(v)}");
        }
        if (type == typeof(string))
        {
            return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Error(path, field, $"expected a text, found {Describe(v)}");
        }
        if (type.IsEnum)
        {
            return ReadEnum(v, type, path, field);
        }
        if (type == typeof(Vector2))
        {
            var f = Numbers(v, 2, path, field);
            return new Vector2(f[0], f[1]);
        }
        if (type == typeof(Vector3))
        {
            var f = Numbers(v, 3, path, field);
            return new Vector3(f[0], f[1], f[2]);
        }
        if (type == typeof(Vector4))
        {
            var f = Numbers(v, 4, path, field);
            return new Vector4(f[0], f[1], f[2], f[3]);
        }
        if (type == typeof(Quaternion))
        {
            var f = Numbers(v, 3, path, field);
            return Rotation.Euler(f[0], f[1], f[2]);
        }
        if (type == typeof(Rect))
        {
            var f = Numbers(v, 4, path, field);
            return new Rect(f[0], f[1], f[2], f[3]);
        }
        if (type == typeof(Color))
        {
            return ReadColor(v, path, field);
        }
        if (type == typeof(GameObject))
        {
            return ReadGameObject(v, path, field);
        }
        if (typeof(Component).IsAssignableFrom(type))
        {
            return ReadComponent(v, type, path, field);
        }
        if (typeof(Asset).IsAssignableFrom(type))
        {
            return ReadAsset(v, type, path, field);
        }
        if (type.IsArray)
        {
            var list = ReadList(v, type.GetElementType()!, path, field);
            var array = Array.CreateInstance(type.GetElementType()!, list.Count);
            list.CopyTo(array, 0);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(v, type.GetGenericArguments()[0], path, field);
        }
        if (ObservableValues.IsObservableValue(type))
        {
            // An observable value is authored as its plain value.
            return ObservableValues.Create(type, Read(v, type.GetGenericArguments()[0], path, field));
        }
        if (type.IsClass || (type.IsValueType && !type.IsPrimitive))
        {
            return ReadPlainData(v, type, path, field);
        }
        throw Error(path, field, $"fields of type {TypeName(type)} cannot be authored");
    }

    private object ReadEnum(JsonElement v, Type type, string? path, string field)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n))
        {
            return Enum.ToObject(type, n);
        }
        if (v.ValueKind == JsonValueKind.String)
        {
            var text = v.GetString()!;
            if (Enum.TryParse(type, text, ignoreCase: false, out var parsed) &&
                (Enum.IsDefined(type, parsed!) || type.IsDefined(typeof(FlagsAttribute), false)) &&
                !int.TryParse(text, out _))
            {
                return parsed!;
            }
        }
        if (v.ValueKind == JsonValueKind.Array && type.IsDefined(typeof(FlagsAttribute), false))
        {
            long bits = 0;
            foreach (var e in v.EnumerateArray())
            {
                bits |= Convert.ToInt64(ReadEnum(e, type, path, field));
            }
            return Enum.ToObject(type, bits);
        }
        throw Error(path, field, $"expected one of {string.Join(", ", Enum.GetNames(type))}, found {Describe(v)}");
    }

    private float[] Numbers(JsonElement v, int count, string? path, string field)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
        {
            throw Error(path, field, $"expected a list of {count} numbers, found {Describe(v)}");
        }
        var result = new float[count];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            result[i++] = ReadFloat(e, path, field);
        }
        return result;
    }

    private Color ReadColor(JsonElement v, string? path, string field)
    {
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var c))
        {
            return c;
        }
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            var f = Numbers(v, v.GetArrayLength(), path, field);
            return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
        }
        throw Error(path, field, $"expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]), found {Describe(v)}");
    }

    private GameObject ReadGameObject(JsonElement v, string? path, string field)
    {
        var text = Reference(v, path, field);
        if (text.StartsWith('#'))
        {
            var (objectPath, typeName) = SplitComponentRef(text[1..]);
            if (typeName is not null)
            {
                throw Error(path, field, $"'{text}': an object reference names no component type");
            }
            return _resolveObject(objectPath) ?? throw Error(path, field, $"'{text}' names no object of this file");
        }
        if (text.StartsWith('@'))
        {
            return LoadPrefab(text[1..], path, field);
        }
        throw Error(path, field, $"expected an object reference (\"#Path\" or \"@prefab\"), found '{text}'");
    }

    private Component ReadComponent(JsonElement v, Type type, string? path, string field)
    {
        var text = Reference(v, path, field);
        GameObject target;
        var wanted = type;
        if (text.StartsWith('#'))
        {
            var (objectPath, typeName) = SplitComponentRef(text[1..]);
            target = _resolveObject(objectPath) ?? throw Error(path, field, $"'{text}' names no object of this file");
            if (typeName is not null)
            {
                if (!_library.Types.TryResolveComponent(typeName, out var named, out var problem))
                {
                    throw Error(path, field, problem!);
                }
                if (!type.IsAssignableFrom(named))
                {
                    throw Error(path, field, $"'{text}': a {named.Name} is not a {type.Name}");
                }
                wanted = named;
            }
        }
        else if (text.StartsWith('@'))
        {
            target = LoadPrefab(text[1..], path, field);
        }
        else
        {
            throw Error(path, field, $"expected a component reference (\"#Path\" or \"#Path:Type\"), found '{text}'");
        }
        return target.GetComponent(wanted) ?? throw Error(path, field, $"'{text}' has no {wanted.Name}");
    }

    private Asset ReadAsset(JsonElement v, Type type, string? path, string field)
    {
        if (v.ValueKind == JsonValueKind.Object)
        {
            var concrete = type;
            if (v.TryGetProperty("type", out var typeName) && typeName.ValueKind == JsonValueKind.String)
            {
                if (!_library.Types.TryResolve(typeName.GetString()!, out concrete, out var problem))
                {
                    throw Error(path, field, problem!);
                }
                if (!type.IsAssignableFrom(concrete))
                {
                    throw Error(path, field, $"a {concrete.Name} is not a {type.Name}");
                }
            }
            if (concrete.IsAbstract)
            {
                throw Error(path, field, $"an inline {type.Name} must name its \"type\"");
            }
            var asset = (Asset)Activator.CreateInstance(concrete)!;
            BindFields(asset, v, path, skip: "type");
            FinishAsset(asset, path, field);
            return asset;
        }
        var text = Reference(v, path, field);
        if (!text.StartsWith('$'))
        {
            throw Error(path, field, $"expected an asset reference (\"$folder/name\") or an inline asset, found '{text}'");
        }
        try
        {
            return _library.LoadAsset(type, text[1..]);
        }
        catch (ContentException e) when (e.File != _file)
        {
            throw Error(path, field, $"asset '{text[1..]}' failed to load ({e.Message})", e);
        }
    }

    private IList ReadList(JsonElement v, Type elementType, string? path, string field)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Error(path, field, $"expected a list, found {Describe(v)}");
        }
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            list.Add(Read(e, elementType, path, $"{field}[{i++}]"));
        }
        return list;
    }

    private object ReadPlainData(JsonElement v, Type type, string? path, string field)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString()!.StartsWith('$'))
        {
            // Plain data from its own file: every use gets its own copy.
            var contentPath = v.GetString()![1..];
            var doc = _library.Parse(contentPath);
            var fromFile = new ValueReader(_library, ContentLibrary.DisplayName(contentPath), _ => null);
            return fromFile.ReadPlainData(doc.RootElement, type, null, TypeName(type));
        }
        if (v.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, field, $"expected an object for {TypeName(type)}, found {Describe(v)}");
        }
        if (type.GetConstructor(Type.EmptyTypes) is null && !type.IsValueType)
        {
            throw Error(path, field, $"{TypeName(type)} cannot be authored");
        }
        var instance = Activator.CreateInstance(type)!;
        foreach (var p in v.EnumerateObject())
        {
            SetField(instance, p.Name, p.Value, path, field + "." + p.Name);
        }
        return instance;
    }

    /// <summary>Runs a content check and stops at its first problem, naming the field under <paramref name="prefix"/>.</summary>
    internal void Check(Action<ContentValidation> validate, string? path, string prefix)
    {
        var report = new ContentValidation();
        validate(report);
        if (report.Problems.Count > 0)
        {
            var (field, problem) = report.Problems[0];
            throw Error(path, prefix + "." + field, problem);
        }
    }

    /// <summary>An asset read in full: checked, then told it is loaded.</summary>
    internal void FinishAsset(Asset asset, string? path, string prefix)
    {
        Check(asset.ValidateContent, path, prefix);
        asset.OnLoaded();
    }

    /// <summary>A prefab's template; a failure inside the prefab's own file is reported here, at the field that names it.</summary>
    internal GameObject LoadPrefab(string prefabPath, string? path, string field)
    {
        try
        {
            return _library.LoadPrefab(prefabPath);
        }
        catch (ContentException e) when (e.File != _file)
        {
            throw Error(path, field, $"prefab '{prefabPath}' failed to load ({e.Message})", e);
        }
    }

    private string Reference(JsonElement v, string? path, string field) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(path, field, $"expected a reference text, found {Describe(v)}");

    private static (string Path, string? Type) SplitComponentRef(string text)
    {
        var colon = text.LastIndexOf(':');
        return colon < 0 ? (text, null) : (text[..colon], text[(colon + 1)..]);
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    private static string TypeName(Type t) => t.IsGenericType ? t.Name[..t.Name.IndexOf('`')] : t.Name;

    private ContentException Error(string? path, string field, string problem, Exception? inner = null) =>
        new(_file, path, field, problem, inner);
}
