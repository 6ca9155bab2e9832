using System.Numerics;
using System.Text.Json;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Content;

/// <summary>
/// What reading the values of one content file needs: the JSON forms of numbers, vectors,
/// colours and enumerations, the references of the file ("#Path/To:Type" an object or component
/// of the file, "@prefabs/X" a prefab, "$config/X" an asset or data file), and errors that name
/// the file, the object and the field.
/// </summary>
internal sealed class ValueReader
{
    private readonly IFileObjects? _objects;
    private readonly ContentValidation _report = new();
    private bool _objectsHidden;

    public ValueReader(ContentLibrary library, string file, IFileObjects? objects)
    {
        Library = library;
        File = file;
        _objects = objects;
    }

    public ContentLibrary Library { get; }

    public string File { get; }

    /// <summary>The object of the file whose values are being read (references are kept relative to it); -1 for none.</summary>
    public int Owner { get; set; } = -1;

    private string? Path => Owner < 0 ? null : _objects?.PathOf(Owner);

    // ---- the values of a type ----

    /// <summary>
    /// Reads every key of a JSON object as the authored field of that name. Fields of components and
    /// assets are named "Type._field"; members of plain data hang under <paramref name="parent"/>.
    /// </summary>
    public FieldValue[] ReadMembers(AuthoredType type, JsonElement obj, FieldLabel? parent, string? skip = null, string? skip2 = null)
    {
        var count = 0;
        foreach (var p in obj.EnumerateObject())
        {
            if (p.Name != skip && p.Name != skip2)
            {
                count++;
            }
        }
        if (count == 0)
        {
            return [];
        }
        var values = new FieldValue[count];
        var i = 0;
        foreach (var p in obj.EnumerateObject())
        {
            if (p.Name == skip || p.Name == skip2)
            {
                continue;
            }
            var known = type.TryGetField(p.Name, out var field);
            var label = parent is { } outer ? outer.Member(p.Name) : known ? field.Label : new FieldLabel(type.Type.Name + "." + p.Name);
            values[i++] = known ? field.Read(p.Value, this, label) : throw Error(label, $"unknown field of {type.Type.Name}");
        }
        return values;
    }

    /// <summary>Reads values that may not refer to objects of the file (an inline asset is shared by every copy).</summary>
    public T WithoutObjects<T>(Func<ValueReader, T> read)
    {
        var hidden = _objectsHidden;
        _objectsHidden = true;
        try
        {
            return read(this);
        }
        finally
        {
            _objectsHidden = hidden;
        }
    }

    // ---- plain values ----

    public bool ReadBool(JsonElement v, FieldLabel field) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(field, $"expected true or false, found {Describe(v)}"),
    };

    /// <summary>A number that fits a float; one too large for it would turn into infinity, so it is refused.</summary>
    public float ReadFloat(JsonElement v, FieldLabel field)
    {
        var value = v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Error(field, $"expected a number, found {Describe(v)}");
        return float.IsFinite(value) ? value : throw TooLarge(v, field);
    }

    public double ReadDouble(JsonElement v, FieldLabel field)
    {
        var value = v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw Error(field, $"expected a number, found {Describe(v)}");
        return double.IsFinite(value) ? value : throw TooLarge(v, field);
    }

    private ContentException TooLarge(JsonElement v, FieldLabel field) => Error(field, $"{v.GetRawText()} is too large for a number here");

    public int ReadInt(JsonElement v, FieldLabel field) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw Error(field, $"expected a whole number, found {Describe(v)}");

    public long ReadLong(JsonElement v, FieldLabel field) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var l) ? l : throw Error(field, $"expected a whole number, found {Describe(v)}");

    public string ReadText(JsonElement v, FieldLabel field) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(field, $"expected a text, found {Describe(v)}");

    public Vector2 ReadVector2(JsonElement v, FieldLabel field)
    {
        Span<float> f = stackalloc float[2];
        Numbers(v, f, field);
        return new Vector2(f[0], f[1]);
    }

    public Vector3 ReadVector3(JsonElement v, FieldLabel field)
    {
        Span<float> f = stackalloc float[3];
        Numbers(v, f, field);
        return new Vector3(f[0], f[1], f[2]);
    }

    public Vector4 ReadVector4(JsonElement v, FieldLabel field)
    {
        Span<float> f = stackalloc float[4];
        Numbers(v, f, field);
        return new Vector4(f[0], f[1], f[2], f[3]);
    }

    /// <summary>A rotation is authored as Euler angles in degrees.</summary>
    public Quaternion ReadRotation(JsonElement v, FieldLabel field)
    {
        var euler = ReadVector3(v, field);
        return Rotation.Euler(euler.X, euler.Y, euler.Z);
    }

    public Rect ReadRect(JsonElement v, FieldLabel field)
    {
        var f = ReadVector4(v, field);
        return new Rect(f.X, f.Y, f.Z, f.W);
    }

    public Color ReadColor(JsonElement v, FieldLabel field)
    {
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var c))
        {
            return c;
        }
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            Span<float> f = stackalloc float[4];
            f[3] = 1f;
            Numbers(v, f[..v.GetArrayLength()], field);
            return new Color(f[0], f[1], f[2], f[3]);
        }
        throw Error(field, $"expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]), found {Describe(v)}");
    }

    public object ReadEnum(JsonElement v, Type type, FieldLabel field)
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
                bits |= Convert.ToInt64(ReadEnum(e, type, field));
            }
            return Enum.ToObject(type, bits);
        }
        throw Error(field, $"expected one of {string.Join(", ", Enum.GetNames(type))}, found {Describe(v)}");
    }

    private void Numbers(JsonElement v, Span<float> result, FieldLabel field)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != result.Length)
        {
            throw Error(field, $"expected a list of {result.Length} numbers, found {Describe(v)}");
        }
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            result[i++] = ReadFloat(e, field);
        }
    }

    // ---- references ----

    public string Reference(JsonElement v, FieldLabel field) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(field, $"expected a reference text, found {Describe(v)}");

    /// <summary>The object of this file that "#Path" names, as its place in the file.</summary>
    public int FileObject(string text, string objectPath, FieldLabel field)
    {
        var node = _objectsHidden || _objects is null ? -1 : _objects.Find(objectPath);
        return node >= 0 ? node : throw Error(field, $"'{text}' names no object of this file");
    }

    /// <summary>Where among the components of an object of this file the first <paramref name="type"/> is (0 the transform), or -1.</summary>
    public int FileComponent(int node, Type type) => _objects!.ComponentIndex(node, type);

    /// <summary>A prefab's template; a failure inside the prefab's own file is reported here, at the field that names it.</summary>
    public GameObject LoadPrefab(string prefabPath, FieldLabel field)
    {
        try
        {
            return Library.LoadPrefab(prefabPath);
        }
        catch (ContentException e) when (e.File != File)
        {
            throw Error(field, $"prefab '{prefabPath}' failed to load ({e.Message})", e);
        }
    }

    public Type ResolveComponentType(string name, FieldLabel field) =>
        Library.Types.TryResolveComponent(name, out var type, out var problem) ? type : throw Error(field, problem!);

    public static (string Path, string? Type) SplitComponentRef(string text)
    {
        var colon = text.LastIndexOf(':');
        return colon < 0 ? (text, null) : (text[..colon], text[(colon + 1)..]);
    }

    // ---- checks ----

    /// <summary>
    /// Runs a content check of <paramref name="target"/> and stops at its first problem, naming the field under
    /// <paramref name="prefix"/>. The check is told its target, so a static one serves every component of a load
    /// without a delegate made for each.
    /// </summary>
    public void Check<T>(T target, Action<T, ContentValidation> validate, string prefix)
    {
        // One report serves every check of the file: a check has no say in another's.
        _report.Clear();
        validate(target, _report);
        if (_report.Problems.Count > 0)
        {
            var (field, problem) = _report.Problems[0];
            throw Error(new FieldLabel(prefix + "." + field), problem);
        }
    }

    /// <summary>An asset read in full: checked, then told it is loaded.</summary>
    public void FinishAsset(Asset asset, string prefix)
    {
        Check(asset, static (a, report) => a.ValidateContent(report), prefix);
        asset.OnLoaded();
    }

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    public static string TypeName(Type t) => t.IsGenericType ? t.Name[..t.Name.IndexOf('`')] : t.Name;

    public ContentException Error(FieldLabel field, string problem, Exception? inner = null) =>
        new(File, Path, field.ToString(), problem, inner);
}

/// <summary>The objects of the content file being read, for its "#Path" references.</summary>
internal interface IFileObjects
{
    /// <summary>The object a "#Path" names (prefab: from its root; scene: from a root's name), or -1.</summary>
    int Find(string path);

    /// <summary>Where the first component of <paramref name="type"/> sits on an object (0 the transform), or -1.</summary>
    int ComponentIndex(int node, Type type);

    /// <summary>The object's path in the file, for messages.</summary>
    string PathOf(int node);
}
