using System.Reflection;
using System.Text.Json;
using Vorn.Engine.Core;
using Vorn.Engine.Files;
using Vorn.Engine.Hosting;
using Vorn.Engine.Scenes;

namespace Vorn.Engine.Content;

/// <summary>
/// The authored content of a host: scenes (content/scenes), prefabs used as object templates,
/// and data assets, all JSON. Prefabs and assets are loaded once and shared.
/// </summary>
public sealed class ContentLibrary : ISceneSource
{
    public const string SceneFolder = "scenes";

    /// <summary>The largest content file read: far above any level, far below what would exhaust memory.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private readonly GameHost _host;
    private readonly Dictionary<string, GameObject> _prefabs = new();
    private readonly HashSet<string> _prefabsBeingBuilt = new();
    private readonly Dictionary<string, Asset> _assets = new();
    private readonly Dictionary<(string Path, Type Type), object> _plainData = new();
    private ContentReadAhead? _readAhead;
    private int _scenesBuilt;

    internal ContentLibrary(GameHost host, string? root, IEnumerable<Assembly> assemblies, ContentReadAhead? readAhead = null)
    {
        _host = host;
        Root = root is null ? null : Path.GetFullPath(root);
        Types = new TypeRegistry(assemblies);
        _readAhead = readAhead is not null && readAhead.Root == Root ? readAhead : null;
    }

    /// <summary>The content folder; none for hosts built from code only.</summary>
    public string? Root { get; }

    public TypeRegistry Types { get; }

    public bool HasScene(string name) => HasAsset(SceneFolder + "/" + name);

    /// <summary>Whether a content file exists at a content path ("config/PhysicsSettings").</summary>
    public bool HasAsset(string path) => IsSafePath(path) && Root is not null && File.Exists(FullPath(path));

    public IReadOnlyList<GameObject> BuildScene(GameHost host, string name)
    {
        // The files read ahead are the start's: its first scene and the one that opens, what they load while they
        // play included. From the next scene on, files are read when they are needed.
        if (++_scenesBuilt > 2 && _readAhead is not null)
        {
            _readAhead.Release();
            _readAhead = null;
        }
        var path = SceneFolder + "/" + name;
        var doc = Parse(path);
        var reader = new ContentFileReader(this, _host, DisplayName(path), isPrefab: false);
        reader.ReadScene(doc.RootElement);
        reader.ReadValues();
        var objects = reader.CreateObjects();
        reader.SetValues(objects);
        reader.Validate(objects);
        var roots = new GameObject[reader.Roots.Count];
        for (var i = 0; i < roots.Length; i++)
        {
            roots[i] = objects[reader.Roots[i]];
        }
        return roots;
    }

    /// <summary>The template of a prefab ("prefabs/gimmicks/Gate"); copy it with Instantiate.</summary>
    public GameObject LoadPrefab(string path)
    {
        if (_prefabs.TryGetValue(path, out var template))
        {
            return template;
        }
        var doc = Parse(path);
        var reader = new ContentFileReader(this, _host, DisplayName(path), isPrefab: true);
        _prefabsBeingBuilt.Add(path);
        try
        {
            reader.ReadPrefab(doc.RootElement);
            var objects = reader.CreateObjects();
            template = objects[0];
            // Registered before its values are read, so a prefab may refer to itself as a template.
            _prefabs[path] = template;
            reader.ReadValues();
            reader.SetValues(objects);
            reader.Validate(objects);
            template.Blueprint = reader.ToBlueprint();
        }
        catch
        {
            _prefabs.Remove(path);
            throw;
        }
        finally
        {
            _prefabsBeingBuilt.Remove(path);
        }
        return template;
    }

    /// <summary>A prefab as data, for the instances a content file places.</summary>
    internal Blueprint PrefabBlueprint(string path) => LoadPrefab(path).Blueprint!;

    /// <summary>Plain data read from its own file ("$materials/Asphalt"); each use builds its own copy.</summary>
    internal ValuePlan<T> PlainData<T>(string path) where T : class
    {
        if (_plainData.TryGetValue((path, typeof(T)), out var cached))
        {
            return (ValuePlan<T>)cached;
        }
        var doc = Parse(path);
        var reader = new ValueReader(this, DisplayName(path), objects: null);
        var plan = DataKind<T>.ReadData(doc.RootElement, reader, new FieldLabel(ValueReader.TypeName(typeof(T))));
        _plainData[(path, typeof(T))] = plan;
        return plan;
    }

    internal bool IsPrefabBeingBuilt(string path) => _prefabsBeingBuilt.Contains(path);

    public T LoadAsset<T>(string path) where T : Asset => (T)LoadAsset(typeof(T), path);

    /// <summary>The shared asset at a content path ("config/GameContext"); its file names its type.</summary>
    public Asset LoadAsset(Type expected, string path)
    {
        if (_assets.TryGetValue(path, out var cached))
        {
            if (!expected.IsInstanceOfType(cached))
            {
                throw new ContentException(DisplayName(path), null, null, $"is a {cached.GetType().Name}, not a {expected.Name}");
            }
            return cached;
        }
        var doc = Parse(path);
        var reader = new ContentFileReader(this, _host, DisplayName(path), isPrefab: false);
        return reader.ReadAsset(doc.RootElement, expected, path, a => _assets[path] = a);
    }

    private JsonDocument Parse(string path)
    {
        if (!IsSafePath(path))
        {
            throw new ContentException(DisplayName(path), null, null, "content paths are relative and stay inside the content folder");
        }
        if (Root is null)
        {
            throw new ContentException(DisplayName(path), null, null, "this host has no content folder");
        }
        return _readAhead?.Take(path) ?? ReadDocument(FullPath(path), DisplayName(path));
    }

    /// <summary>A content file read and parsed; a file that cannot be is a content error.</summary>
    internal static JsonDocument ReadDocument(string full, string display)
    {
        var bytes = ReadContentFile(full, display);
        try
        {
            return JsonDocument.Parse(bytes, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            throw new ContentException(display, null, null, $"invalid JSON at line {line}, column {column}", e);
        }
    }

    /// <summary>
    /// The bytes of a content file. Only a regular file is read (a named pipe would hold the game until something
    /// writes to it), and none larger than <see cref="MaxFileBytes"/>, checked again while reading in case it grows.
    /// </summary>
    private static byte[] ReadContentFile(string full, string display)
    {
        var facts = FileProbe.Inspect(full);
        if (facts.Kind == FileKind.Missing)
        {
            throw new ContentException(display, null, null, "file not found");
        }
        if (!facts.IsRegular)
        {
            throw new ContentException(display, null, null, $"it is {facts.Describe()}, not a regular file");
        }
        if (facts.Length > MaxFileBytes)
        {
            throw new ContentException(display, null, null, FormattableString.Invariant($"it is {facts.Length:N0} bytes, more than the {MaxFileBytes / (1024 * 1024)} MiB a content file may hold"));
        }
        try
        {
            // Exactly the length looked at: a file that grows while it is read is not read past it.
            using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            var bytes = new byte[facts.Length];
            var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (stream.ReadByte() >= 0)
            {
                throw new ContentException(display, null, null, "it changed while it was read");
            }
            return read == bytes.Length ? bytes : bytes[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(display, null, null, $"it cannot be read ({e.Message})", e);
        }
    }

    /// <summary>Content paths of every JSON file below a folder, without the extension.</summary>
    public IReadOnlyList<string> ListContent(string folder = "") =>
        Root is null ? Array.Empty<string>() : ListContent(Root, folder);

    /// <summary>The same for a content folder no host has loaded yet (such as to check a command line against it).</summary>
    public static IReadOnlyList<string> ListContent(string root, string folder)
    {
        var dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir))
        {
            return Array.Empty<string>();
        }
        return Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Select(f => f[..^".json".Length])
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    internal static string DisplayName(string path) => path + ".json";

    private string FullPath(string path) => Path.Combine(Root!, path + ".json");

    /// <summary>Relative, no "..", no drive or root: content cannot name files outside its folder.</summary>
    internal static bool IsSafePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\\') || path.Contains(':'))
        {
            return false;
        }
        foreach (var part in path.Split('/'))
        {
            if (part is "" or "." or "..")
            {
                return false;
            }
        }
        return true;
    }
}
