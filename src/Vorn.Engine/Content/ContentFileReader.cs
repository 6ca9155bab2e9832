using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Content;

/// <summary>
/// Reads one content file into inert objects. Objects and components are created first, then
/// every authored field is bound, so references to any object of the file resolve.
/// </summary>
internal sealed class ContentFileReader
{
    private static readonly HashSet<string> ObjectKeys = new()
    {
        "name", "active", "position", "rotation", "scale", "components", "children", "prefab", "set", "addChildren",
    };

    private readonly ContentLibrary _library;
    private readonly GameHost _host;
    private readonly string _file;
    private readonly bool _isPrefab;
    private readonly List<GameObject> _roots = new();
    private readonly List<Action> _bindSteps = new();
    private readonly List<(Component Component, string Path)> _components = new();
    private readonly ValueReader _values;

    public ContentFileReader(ContentLibrary library, GameHost host, string file, bool isPrefab)
    {
        _library = library;
        _host = host;
        _file = file;
        _isPrefab = isPrefab;
        _values = new ValueReader(library, file, ResolveObjectPath);
    }

    public List<GameObject> ReadScene(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Error(null, null, "a scene file is an object with an \"objects\" list");
        }
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name != "objects")
            {
                throw Error(null, p.Name, "unknown key; a scene file has only \"objects\"");
            }
        }
        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw Error(null, "objects", "expected a list of objects");
        }
        foreach (var def in objects.EnumerateArray())
        {
            _roots.Add(BuildObject(def, null, null));
        }
        return _roots;
    }

    public GameObject ReadPrefab(JsonElement root)
    {
        var go = BuildObject(root, null, null);
        _roots.Add(go);
        return go;
    }

    public Asset ReadAsset(JsonElement root, Type expected, string contentPath, Action<Asset> register)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw Error(null, "type", "an asset file is an object that names its \"type\"");
        }
        var type = ResolveType(typeName.GetString()!, null, "type");
        if (!typeof(Asset).IsAssignableFrom(type) || !expected.IsAssignableFrom(type))
        {
            throw Error(null, "type", $"'{type.Name}' is not a {expected.Name}");
        }
        var asset = (Asset)Activator.CreateInstance(type)!;
        asset.ContentPath = contentPath;
        register(asset);
        _values.BindFields(asset, root, null, skip: "type");
        _values.FinishAsset(asset, null, asset.GetType().Name);
        return asset;
    }

    /// <summary>Pass two: authored fields, then prefab-instance overrides, in file order.</summary>
    public void Bind()
    {
        foreach (var step in _bindSteps)
        {
            step();
        }
        _bindSteps.Clear();
    }

    /// <summary>Checks every component the file set values on, then, when all pass, tells each its values are set.</summary>
    public void Validate()
    {
        foreach (var (component, path) in _components)
        {
            _values.Check(component.ValidateContent, path, component.GetType().Name);
        }
        foreach (var (component, _) in _components)
        {
            try
            {
                component.OnValidate();
            }
            catch (Exception e)
            {
                _host.ReportException(e);
            }
        }
    }

    private void AddForValidation(GameObject instance, string path)
    {
        foreach (var component in instance.Components)
        {
            if (component is not Transform)
            {
                _components.Add((component, path));
            }
        }
        foreach (var child in instance.Transform.Children)
        {
            AddForValidation(child.GameObject, path + "/" + child.GameObject.Name);
        }
    }

    // ---- pass one: objects ----

    private GameObject BuildObject(JsonElement def, GameObject? parent, string? parentPath)
    {
        if (def.ValueKind != JsonValueKind.Object)
        {
            throw Error(parentPath, null, "expected an object definition");
        }
        foreach (var p in def.EnumerateObject())
        {
            if (!ObjectKeys.Contains(p.Name))
            {
                throw Error(PathOf(def, parentPath), p.Name, "unknown key of an object");
            }
        }

        GameObject go;
        string path;
        if (def.TryGetProperty("prefab", out var prefabRef))
        {
            var prefabPath = prefabRef.ValueKind == JsonValueKind.String ? prefabRef.GetString()! : "";
            path = PathOf(def, parentPath, fallbackName: LastSegment(prefabPath));
            var template = LoadTemplateForInstance(prefabPath, path);
            go = _host.CloneInert(template);
            if (def.TryGetProperty("name", out _))
            {
                go.Name = ReadString(def, "name", path);
            }
            // Overrides can break what the prefab itself got right, so the copy is checked again.
            AddForValidation(go, path);
        }
        else
        {
            path = PathOf(def, parentPath);
            go = _host.CreateInert(def.TryGetProperty("name", out _) ? ReadString(def, "name", path) : "GameObject");
        }

        parent?.AddBuiltChild(go);
        if (def.TryGetProperty("active", out var active))
        {
            go.SetActive(_values.ReadBool(active, path, "active"));
        }
        ReadTransform(def, go, path);

        if (def.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array)
            {
                throw Error(path, "components", "expected a list of components");
            }
            foreach (var cdef in components.EnumerateArray())
            {
                BuildComponent(cdef, go, path);
            }
        }
        if (def.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw Error(path, "children", "expected a list of objects");
            }
            foreach (var child in children.EnumerateArray())
            {
                BuildObject(child, go, path);
            }
        }
        if (def.TryGetProperty("addChildren", out var additions))
        {
            AddChildrenInside(def, go, path, additions);
        }
        if (def.TryGetProperty("set", out var overrides))
        {
            if (!def.TryGetProperty("prefab", out _))
            {
                throw Error(path, "set", "only prefab instances take \"set\"");
            }
            if (overrides.ValueKind != JsonValueKind.Object)
            {
                throw Error(path, "set", "expected an object of \"Type._field\" keys");
            }
            var instance = go;
            _bindSteps.Add(() => ApplyOverrides(instance, overrides, path));
        }
        return go;
    }

    /// <summary>Objects placed under a descendant of a prefab instance: { "Child/Path": [ objects ] }.</summary>
    private void AddChildrenInside(JsonElement def, GameObject instance, string path, JsonElement additions)
    {
        if (!def.TryGetProperty("prefab", out _))
        {
            throw Error(path, "addChildren", "only prefab instances take \"addChildren\"");
        }
        if (additions.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, "addChildren", "expected an object of \"Child/Path\": [ objects ]");
        }
        foreach (var entry in additions.EnumerateObject())
        {
            var target = instance.Transform.Find(entry.Name)?.GameObject
                         ?? throw Error(path, "addChildren", $"no object '{entry.Name}' in this instance");
            if (entry.Value.ValueKind != JsonValueKind.Array)
            {
                throw Error(path, "addChildren." + entry.Name, "expected a list of objects");
            }
            foreach (var child in entry.Value.EnumerateArray())
            {
                BuildObject(child, target, path + "/" + entry.Name);
            }
        }
    }

    private GameObject LoadTemplateForInstance(string prefabPath, string objectPath)
    {
        if (string.IsNullOrEmpty(prefabPath))
        {
            throw Error(objectPath, "prefab", "expected a prefab path such as \"prefabs/gimmicks/Gate\"");
        }
        if (_library.IsPrefabBeingBuilt(prefabPath))
        {
            throw Error(objectPath, "prefab", $"prefab '{prefabPath}' contains an instance of itself");
        }
        return _values.LoadPrefab(prefabPath, objectPath, "prefab");
    }

    private void ReadTransform(JsonElement def, GameObject go, string path)
    {
        var t = go.Transform;
        if (def.TryGetProperty("position", out var pos))
        {
            t.LocalPosition = (Vector3)_values.Read(pos, typeof(Vector3), path, "position")!;
        }
        if (def.TryGetProperty("rotation", out var rot))
        {
            t.LocalRotation = (Quaternion)_values.Read(rot, typeof(Quaternion), path, "rotation")!;
        }
        if (def.TryGetProperty("scale", out var scale))
        {
            t.LocalScale = scale.ValueKind == JsonValueKind.Number
                ? new Vector3(_values.ReadFloat(scale, path, "scale"))
                : (Vector3)_values.Read(scale, typeof(Vector3), path, "scale")!;
        }
    }

    private void BuildComponent(JsonElement cdef, GameObject go, string path)
    {
        if (cdef.ValueKind != JsonValueKind.Object || !cdef.TryGetProperty("type", out var typeName) ||
            typeName.ValueKind != JsonValueKind.String)
        {
            throw Error(path, "components", "each component is an object that names its \"type\"");
        }
        var type = ResolveType(typeName.GetString()!, path, "type");
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw Error(path, "type", $"'{type.Name}' is not a component that can be added");
        }
        var component = (Component)Activator.CreateInstance(type)!;
        go.AddComponentInstance(component);
        _components.Add((component, path));
        if (cdef.TryGetProperty("enabled", out var enabled))
        {
            if (component is not Behaviour behaviour)
            {
                throw Error(path, type.Name + ".enabled", "this component cannot be switched off");
            }
            behaviour.EnabledField = _values.ReadBool(enabled, path, type.Name + ".enabled");
        }
        _bindSteps.Add(() => _values.BindFields(component, cdef, path, skip: "type", skip2: "enabled"));
    }

    // ---- pass two: overrides ----

    private void ApplyOverrides(GameObject instance, JsonElement overrides, string path)
    {
        foreach (var entry in overrides.EnumerateObject())
        {
            var key = entry.Name;
            var target = instance;
            var targetPath = path;
            var colon = key.LastIndexOf(':');
            if (colon >= 0)
            {
                var childPath = key[..colon];
                target = instance.Transform.Find(childPath)?.GameObject
                         ?? throw Error(path, key, $"no object '{childPath}' in this instance");
                targetPath = path + "/" + childPath;
                key = key[(colon + 1)..];
            }
            var dot = key.IndexOf('.');
            if (dot <= 0 || dot == key.Length - 1)
            {
                throw Error(path, entry.Name, "override keys look like \"Type._field\" or \"Child/Path:Type._field\"");
            }
            var typeName = key[..dot];
            var fieldName = key[(dot + 1)..];
            var type = ResolveType(typeName, targetPath, entry.Name);
            var component = target.GetComponent(type) ?? throw Error(targetPath, entry.Name, $"the object has no {typeName}");
            if (fieldName == "enabled")
            {
                if (component is not Behaviour b)
                {
                    throw Error(targetPath, entry.Name, "this component cannot be switched off");
                }
                b.EnabledField = _values.ReadBool(entry.Value, targetPath, entry.Name);
                continue;
            }
            _values.SetField(component, fieldName, entry.Value, targetPath, typeName + "." + fieldName);
        }
    }

    // ---- references inside the file ----

    private GameObject? ResolveObjectPath(string path)
    {
        if (_isPrefab)
        {
            var root = _roots.Count > 0 ? _roots[0] : null;
            if (root is null)
            {
                return null;
            }
            return path.Length == 0 ? root : root.Transform.Find(path)?.GameObject;
        }
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.Name == rootName)
            {
                return slash < 0 ? r : r.Transform.Find(path[(slash + 1)..])?.GameObject;
            }
        }
        return null;
    }

    private Type ResolveType(string name, string? path, string field)
    {
        if (!_library.Types.TryResolveComponent(name, out var type, out var problem))
        {
            throw Error(path, field, problem!);
        }
        return type;
    }

    private string ReadString(JsonElement def, string key, string path)
    {
        var v = def.GetProperty(key);
        if (v.ValueKind != JsonValueKind.String)
        {
            throw Error(path, key, "expected a text");
        }
        return v.GetString()!;
    }

    private string PathOf(JsonElement def, string? parentPath, string fallbackName = "GameObject")
    {
        var name = def.ValueKind == JsonValueKind.Object && def.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
            ? n.GetString()!
            : fallbackName;
        return parentPath is null ? name : parentPath + "/" + name;
    }

    private static string LastSegment(string path)
    {
        var i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }

    private ContentException Error(string? path, string? field, string problem, Exception? inner = null) =>
        new(_file, path, field, problem, inner);
}
