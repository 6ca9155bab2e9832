/*
 * Turns parsed JSON into blueprint nodes, kept in one growing array, and into data assets.
 * ReadScene or ReadPrefab fills the array and queues a step for each component or override set it
 * meets; ReadValues then turns the queued JSON into value plans on the component slots.
 * CreateObjects needs only the first pass, and a prefab is in fact created before its values are
 * read; SetValues needs both passes and the created objects, and Validate comes last. A node's
 * index is also the index of its built object, which is what ties these steps together. The value
 * reader works on the same state: it looks up objects through this class, and its Owner must be
 * the node whose values are being read. ReadAsset is a separate path that uses neither nodes nor
 * steps.
 */
using System.Numerics;
using System.Text.Json;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Content;

/// <summary>
/// Reads one content file into a blueprint. First the objects: every object of the file, prefab
/// instances taken from their prefab's blueprint, with their components; then every authored
/// value, so references to any object of the file resolve. Building it, checking what was built
/// and telling the components their values are set come after.
/// </summary>
internal sealed class ContentFileReader : IFileObjects
{
    /// <summary>
    /// A key outside this set is an error, so a misspelt key is not silently ignored; the
    /// comparison is case-sensitive. A new key must be added here as well as read in ReadObject.
    /// "set" and "addChildren" pass this test on any object and are refused later on objects that
    /// are not prefab instances.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new()
    {
        "name", "active", "position", "rotation", "scale", "components", "children", "prefab", "set", "addChildren",
    };

    private readonly ContentLibrary _library;
    private readonly GameHost _host;
    private readonly string _file;
    private readonly bool _isPrefab;
    private readonly List<int> _roots = new();
    /// <summary>
    /// The queued elements point into their JsonDocument, so the document must not be disposed
    /// before ReadValues has run.
    /// </summary>
    private readonly List<ValueStep> _steps = new();
    /// <summary>
    /// One list can serve every object because ReadComponents has finished with it before any child
    /// is read.
    /// </summary>
    private readonly List<ComponentSlot> _slotScratch = new();
    private readonly ValueReader _values;
    /// <summary>
    /// Only the first _count entries are in use. Growing replaces the array, so hold an index, not
    /// a ref or span, across any call that may add nodes.
    /// </summary>
    private BlueprintNode[] _nodes = new BlueprintNode[16];
    private int _count;

    /// <summary>Pass two, in file order: the values of a component the file adds, or the overrides of a prefab instance.</summary>
    private readonly record struct ValueStep(int Node, int Slot, JsonElement Json);

    public ContentFileReader(ContentLibrary library, GameHost host, string file, bool isPrefab)
    {
        _library = library;
        _host = host;
        _file = file;
        _isPrefab = isPrefab;
        _values = new ValueReader(library, file, this);
    }

    private ReadOnlySpan<BlueprintNode> Nodes => _nodes.AsSpan(0, _count);

    /// <summary>The root objects of the file, where they are among the built objects.</summary>
    public IReadOnlyList<int> Roots => _roots;

    public void ReadScene(JsonElement root)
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
        // The list must be present but may be empty, which gives a scene without roots.
        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw Error(null, "objects", "expected a list of objects");
        }
        foreach (var def in objects.EnumerateArray())
        {
            _roots.Add(ReadObject(def, -1));
        }
    }

    /// <summary>
    /// The file's top value is itself the one root, and it is added first, so it becomes node 0;
    /// callers rely on that when they take objects[0]. It enters _roots only after its whole tree
    /// has been read.
    /// </summary>
    public void ReadPrefab(JsonElement root) => _roots.Add(ReadObject(root, -1));

    /// <summary>Pass two: authored values, then prefab-instance overrides, in file order.</summary>
    public void ReadValues()
    {
        // The order matters: ReadMembers replaces a slot's values while an override appends to
        // them. An instance's "set" is queued after its own components and everything below it, so
        // overrides land on values already read.
        foreach (var step in _steps)
        {
            _values.Owner = step.Node;
            if (step.Slot >= 0)
            {
                // Changing this slot in place cannot reach a prefab: such steps are queued only
                // for slots ReadComponents made for this file.
                var slot = _nodes[step.Node].Components[step.Slot];
                // "type" and "enabled" are skipped because pass one has already used them.
                slot.Values = _values.ReadMembers(slot.Type, step.Json, parent: null, skip: "type", skip2: "enabled");
            }
            else
            {
                ApplyOverrides(step.Node, step.Json);
            }
        }
        _steps.Clear();
    }

    public GameObject[] CreateObjects() => Blueprint.CreateObjects(_host, Nodes);

    public void SetValues(GameObject[] objects) => Blueprint.SetValues(objects, Nodes);

    /// <summary>Checks every component built, then, when all pass, tells each its values are set.</summary>
    public void Validate(GameObject[] objects)
    {
        var nodes = Nodes;
        for (var i = 0; i < nodes.Length; i++)
        {
            var components = objects[i].Components;
            _values.Owner = i;
            // Component 0 is the transform, which has no slot, so slot k belongs to component k +
            // 1. An object with three slots is checked at 1, 2 and 3.
            for (var k = 1; k <= nodes[i].Components.Length; k++)
            {
                _values.Check(components[k], static (c, report) => c.ValidateContent(report), components[k].GetType().Name);
            }
        }
        // A second walk over the objects, so no OnValidate runs before the checks are through.
        // What OnValidate throws goes to the host and does not stop the load.
        Blueprint.TellValuesSet(_host, objects, nodes);
    }

    /// <summary>The file as read, for building it again (a prefab's copies).</summary>
    public Blueprint ToBlueprint() => new(Nodes.ToArray(), fromContent: true);

    public Asset ReadAsset(JsonElement root, Type expected, string contentPath, Action<Asset> register)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw Error(null, "type", "an asset file is an object that names its \"type\"");
        }
        var type = ResolveType(typeName.GetString()!, null, "type");
        // Two conditions: the type must be an asset at all, and must fit what the caller asked
        // for. Asking for a base type accepts a file that names a derived one.
        if (!typeof(Asset).IsAssignableFrom(type) || !expected.IsAssignableFrom(type))
        {
            throw Error(null, "type", $"'{type.Name}' is not a {expected.Name}");
        }
        var authored = AuthoredType.Of(type);
        if (!authored.CanCreate)
        {
            throw Error(null, "type", $"'{type.Name}' cannot be made: {authored.WhyNotCreated}");
        }
        var asset = (Asset)authored.Create();
        asset.ContentPath = contentPath;
        // Registered before its members are read, so a load of the same path made during that
        // reading gets this instance instead of parsing the file again.
        register(asset);
        foreach (var value in _values.ReadMembers(authored, root, parent: null, skip: "type"))
        {
            // An asset has no built objects around it, so its values are applied with an empty
            // scope.
            value.Apply(asset, default);
        }
        _values.FinishAsset(asset, type.Name);
        return asset;
    }

    // ---- pass one: objects ----

    private int ReadObject(JsonElement def, int parent)
    {
        // A definition that is not an object has no name to report, so the message gives the
        // parent's path, or no path for a root.
        if (def.ValueKind != JsonValueKind.Object)
        {
            throw Error(parent < 0 ? null : PathOf(parent), null, "expected an object definition");
        }
        foreach (var p in def.EnumerateObject())
        {
            if (!ObjectKeys.Contains(p.Name))
            {
                throw Error(PathOf(def, parent), p.Name, "unknown key of an object");
            }
        }

        int node;
        var isInstance = def.TryGetProperty("prefab", out var prefabRef);
        if (isInstance)
        {
            var prefabPath = prefabRef.ValueKind == JsonValueKind.String ? prefabRef.GetString()! : "";
            // An unnamed instance of "prefabs/gimmicks/Gate" is called "Gate" in messages, while
            // its Name stays that of the prefab's root object.
            var messageName = NameOf(def) ?? LastSegment(prefabPath);
            node = AddCopy(LoadPrefabForInstance(prefabPath, PathOf(messageName, parent)), parent);
            // Set before the name is read, because PathOf builds its error paths from MessageName.
            _nodes[node].MessageName = messageName;
            // A name that is present but not a text is ignored by NameOf above and only rejected
            // here, by ReadString.
            if (def.TryGetProperty("name", out _))
            {
                _nodes[node].Name = ReadString(def, "name", PathOf(node));
            }
        }
        else
        {
            var name = def.TryGetProperty("name", out _) ? ReadString(def, "name", PathOf(def, parent)) : "GameObject";
            node = AddNode(BlueprintNode.Create(name, parent));
        }

        // Reading children moves Owner on to them, so whatever goes through _values for this
        // object must come before the children.
        _values.Owner = node;
        // A missing key leaves the node as it is: the prefab's setting for an instance, or active
        // for a plain object. The transform keys work the same way.
        if (def.TryGetProperty("active", out var active))
        {
            _nodes[node].Active = _values.ReadBool(active, new FieldLabel("active"));
        }
        ReadTransform(def, node);

        if (def.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array)
            {
                throw Error(PathOf(node), "components", "expected a list of components");
            }
            ReadComponents(components, node);
        }
        if (def.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw Error(PathOf(node), "children", "expected a list of objects");
            }
            foreach (var child in children.EnumerateArray())
            {
                ReadObject(child, node);
            }
        }
        // Comes after "children", so a path here can also name an object that this definition has
        // just added.
        if (def.TryGetProperty("addChildren", out var additions))
        {
            AddChildrenInside(isInstance, node, additions);
        }
        if (def.TryGetProperty("set", out var overrides))
        {
            if (!isInstance)
            {
                throw Error(PathOf(node), "set", "only prefab instances take \"set\"");
            }
            if (overrides.ValueKind != JsonValueKind.Object)
            {
                throw Error(PathOf(node), "set", "expected an object of \"Type._field\" keys");
            }
            // Slot -1 marks the step as a set of overrides rather than the values of one
            // component.
            _steps.Add(new ValueStep(node, -1, overrides));
        }
        return node;
    }

    /// <summary>Objects placed under a descendant of a prefab instance: { "Child/Path": [ objects ] }.</summary>
    private void AddChildrenInside(bool isInstance, int instance, JsonElement additions)
    {
        if (!isInstance)
        {
            throw Error(PathOf(instance), "addChildren", "only prefab instances take \"addChildren\"");
        }
        if (additions.ValueKind != JsonValueKind.Object)
        {
            throw Error(PathOf(instance), "addChildren", "expected an object of \"Child/Path\": [ objects ]");
        }
        foreach (var entry in additions.EnumerateObject())
        {
            // Looked up entry by entry, so a later entry can name an object that an earlier one
            // placed.
            var target = FindBelow(instance, entry.Name);
            if (target < 0)
            {
                throw Error(PathOf(instance), "addChildren", $"no object '{entry.Name}' in this instance");
            }
            if (entry.Value.ValueKind != JsonValueKind.Array)
            {
                throw Error(PathOf(instance), "addChildren." + entry.Name, "expected a list of objects");
            }
            foreach (var child in entry.Value.EnumerateArray())
            {
                ReadObject(child, target);
            }
        }
    }

    private Blueprint LoadPrefabForInstance(string prefabPath, string objectPath)
    {
        // A "prefab" value that is not a text arrives here as an empty path and gets the same
        // message.
        if (string.IsNullOrEmpty(prefabPath))
        {
            throw Error(objectPath, "prefab", "expected a prefab path such as \"prefabs/gimmicks/Gate\"");
        }
        // Tested before asking the library: a prefab in pass one is not yet registered, so loading
        // it again would parse the same file and recurse without end. This also catches a loop
        // through several prefabs, as each stays marked until its own load ends.
        if (_library.IsPrefabBeingBuilt(prefabPath))
        {
            throw Error(objectPath, "prefab", $"prefab '{prefabPath}' contains an instance of itself");
        }
        // An error from another file is wrapped, so the message names both the object here that
        // placed the prefab and the cause inside it. An error that already names this file passes
        // through unchanged.
        try
        {
            return _library.PrefabBlueprint(prefabPath);
        }
        catch (ContentException e) when (e.File != _file)
        {
            throw Error(objectPath, "prefab", $"prefab '{prefabPath}' failed to load ({e.Message})", e);
        }
    }

    private void ReadTransform(JsonElement def, int node)
    {
        if (def.TryGetProperty("position", out var pos))
        {
            _nodes[node].Position = _values.ReadVector3(pos, new FieldLabel("position"));
        }
        if (def.TryGetProperty("rotation", out var rot))
        {
            // Normalized so that a rotation written with rounded numbers still gives a unit
            // quaternion.
            _nodes[node].Rotation = Quaternion.Normalize(_values.ReadRotation(rot, new FieldLabel("rotation")));
        }
        if (def.TryGetProperty("scale", out var scale))
        {
            var label = new FieldLabel("scale");
            // A single number scales evenly: 2 becomes (2, 2, 2).
            _nodes[node].Scale = scale.ValueKind == JsonValueKind.Number ? new Vector3(_values.ReadFloat(scale, label)) : _values.ReadVector3(scale, label);
        }
    }

    /// <summary>The components a file adds to an object, after any its prefab brings.</summary>
    private void ReadComponents(JsonElement components, int node)
    {
        _slotScratch.Clear();
        var existing = _nodes[node].Components;
        foreach (var cdef in components.EnumerateArray())
        {
            if (cdef.ValueKind != JsonValueKind.Object || !cdef.TryGetProperty("type", out var typeName) ||
                typeName.ValueKind != JsonValueKind.String)
            {
                throw Error(PathOf(node), "components", "each component is an object that names its \"type\"");
            }
            var type = ResolveType(typeName.GetString()!, PathOf(node), "type");
            // Transform is refused because an object already has its own, as component 0.
            if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            {
                throw Error(PathOf(node), "type", $"'{type.Name}' is not a component that can be added");
            }
            var authored = AuthoredType.Of(type);
            if (!authored.CanCreate)
            {
                throw Error(PathOf(node), "type", $"'{type.Name}' cannot be made: {authored.WhyNotCreated}");
            }
            var slot = new ComponentSlot(authored, enabled: true, values: []);
            if (cdef.TryGetProperty("enabled", out var enabled))
            {
                // Only behaviours carry a switch; SetValues would ignore the flag on any other
                // component.
                if (!typeof(Behaviour).IsAssignableFrom(type))
                {
                    throw Error(PathOf(node), type.Name + ".enabled", "this component cannot be switched off");
                }
                slot.Enabled = _values.ReadBool(enabled, new FieldLabel(type.Name + ".enabled"));
            }
            // Slots count the prefab's components first: with two already there, the first added
            // gets slot 2 and the next slot 3. This must run before the slot joins the scratch
            // list, whose count gives the number.
            _steps.Add(new ValueStep(node, existing.Length + _slotScratch.Count, cdef));
            _slotScratch.Add(slot);
        }
        // A new array, because the existing one may be shared with the prefab's blueprint and its
        // other instances.
        _nodes[node].Components = [.. existing, .. _slotScratch];
        _slotScratch.Clear();
    }

    // ---- pass two: overrides ----

    /// <summary>"Type._field" or "Child/Path:Type._field" keys: values set on the components of a prefab instance.</summary>
    private void ApplyOverrides(int instance, JsonElement overrides)
    {
        // Entries are taken in file order and their values appended, so when two set the same
        // field the later one is applied last.
        foreach (var entry in overrides.EnumerateObject())
        {
            var key = entry.Name;
            var target = instance;
            // "Arm/Hand:Gate._speed" splits into the path "Arm/Hand", the type "Gate" and the
            // field "_speed". Splitting at the last colon lets object names contain colons.
            // Without a colon the target is the instance's own root.
            var colon = key.LastIndexOf(':');
            if (colon >= 0)
            {
                var childPath = key[..colon];
                target = FindBelow(instance, childPath);
                if (target < 0)
                {
                    throw Error(PathOf(instance), key, $"no object '{childPath}' in this instance");
                }
                key = key[(colon + 1)..];
            }
            var dot = key.IndexOf('.');
            // Rejects a key with no dot (-1), with nothing before it (0) or with nothing after it.
            if (dot <= 0 || dot == key.Length - 1)
            {
                throw Error(PathOf(instance), entry.Name, "override keys look like \"Type._field\" or \"Child/Path:Type._field\"");
            }
            var typeName = key[..dot];
            var fieldName = key[(dot + 1)..];
            var type = ResolveType(typeName, PathOf(target), entry.Name);
            var index = ComponentIndex(target, type);
            if (index < 0)
            {
                throw Error(PathOf(target), entry.Name, $"the object has no {typeName}");
            }
            _values.Owner = target;
            var label = new FieldLabel(typeName + "." + fieldName);
            // Taken from the component found, not from the name written, so a key that names a
            // base type can still reach fields of the derived component.
            var authored = index == 0 ? AuthoredType.Of(typeof(Transform)) : _nodes[target].Components[index - 1].Type;
            // Handled before the field lookup, since the switch is kept in the slot and not among
            // its values.
            if (fieldName == "enabled")
            {
                if (!typeof(Behaviour).IsAssignableFrom(authored.Type))
                {
                    throw Error(PathOf(target), entry.Name, "this component cannot be switched off");
                }
                var enabled = _values.ReadBool(entry.Value, new FieldLabel(entry.Name));
                Override(target, index - 1, slot => new ComponentSlot(slot.Type, enabled, slot.Values));
                continue;
            }
            if (!authored.TryGetField(fieldName, out var field))
            {
                throw _values.Error(label, $"unknown field of {authored.Type.Name}");
            }
            var value = field.Read(entry.Value, _values, label);
            // Appended after the prefab's values, so it is applied later and wins. A new slot is
            // made because the old one may be shared with other instances.
            Override(target, index - 1, slot => new ComponentSlot(slot.Type, slot.Enabled, [.. slot.Values, value]));
        }
    }

    /// <summary>Replaces a component of an object with a changed one; the prefab's own stays as it was.</summary>
    private void Override(int node, int slot, Func<ComponentSlot, ComponentSlot> change)
    {
        // Copies the array but not the slots in it; the change function supplies a new slot for
        // the one replaced. The number and types of components must stay the same, as a prefab's
        // objects are already created when its overrides are read.
        var slots = (ComponentSlot[])_nodes[node].Components.Clone();
        slots[slot] = change(slots[slot]);
        _nodes[node].Components = slots;
    }

    // ---- the objects of the file ----

    private int AddNode(BlueprintNode node)
    {
        if (_count == _nodes.Length)
        {
            Array.Resize(ref _nodes, _count * 2);
        }
        var index = _count++;
        // Stored before linking, which reads the parent from the array. A parent is added before
        // its children and so has the lower index; Blueprint.CreateObjects depends on that order.
        _nodes[index] = node;
        LinkUnderParent(index);
        return index;
    }

    /// <summary>A prefab's objects appended as one instance under <paramref name="parent"/>; its components are shared until overridden.</summary>
    private int AddCopy(Blueprint prefab, int parent)
    {
        var source = prefab.Nodes;
        if (_count + source.Length > _nodes.Length)
        {
            // Doubling may not be enough for a large prefab: with 10 of 16 entries used and 40 to
            // add, the new size is 50, not 32.
            Array.Resize(ref _nodes, Math.Max(_nodes.Length * 2, _count + source.Length));
        }
        var offset = _count;
        for (var i = 0; i < source.Length; i++)
        {
            var node = source[i];
            // Below an instance, messages name objects as they are named.
            node.MessageName = node.Name;
            // Indices inside the prefab count from its own root, so they move by the offset: with
            // offset 5, a child of node 0 becomes a child of node 5. The root takes the parent
            // given here.
            node.Parent = i == 0 ? parent : node.Parent + offset;
            node.FirstChild = Shift(node.FirstChild, offset);
            node.LastChild = Shift(node.LastChild, offset);
            // The root starts without a sibling; LinkUnderParent places it among its new ones.
            node.NextSibling = i == 0 ? -1 : Shift(node.NextSibling, offset);
            _nodes[_count++] = node;
        }
        // Only the root needs linking, as the links below it were shifted along with the nodes.
        LinkUnderParent(offset);
        return offset;
    }

    /// <summary>
    /// Any negative index means "none" and must stay so; 3 with offset 5 becomes 8.
    /// </summary>
    private static int Shift(int index, int offset) => index < 0 ? -1 : index + offset;

    /// <summary>
    /// Appends at the end, so siblings keep file order. Roots are not linked to each other; Find
    /// goes through _roots instead.
    /// </summary>
    private void LinkUnderParent(int index)
    {
        var parent = _nodes[index].Parent;
        if (parent < 0)
        {
            return;
        }
        ref var p = ref _nodes[parent];
        if (p.LastChild < 0)
        {
            p.FirstChild = index;
        }
        else
        {
            _nodes[p.LastChild].NextSibling = index;
        }
        p.LastChild = index;
    }

    /// <summary>A descendant of <paramref name="node"/> by a "Child/Grandchild" path of names, or -1.</summary>
    private int FindBelow(int node, string path)
    {
        var current = node;
        var start = 0;
        // For "A/B" the first round takes "A" and sets start to 2, the second takes "B" and sets
        // start to 4, past the length of 3, which ends the search. A missing part makes current -1
        // and ends it early.
        while (current >= 0 && start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }
            var part = path.AsSpan(start, end - start);
            var child = _nodes[current].FirstChild;
            // Compares Name, not MessageName. Among siblings of the same name the first is taken,
            // and the others are not tried if the rest of the path fails below it.
            while (child >= 0 && !part.SequenceEqual(_nodes[child].Name))
            {
                child = _nodes[child].NextSibling;
            }
            current = child;
            start = end + 1;
        }
        return current;
    }

    public int Find(string path)
    {
        // In a prefab, paths start below the root and an empty path is the root itself. In a
        // scene, the first part names a root: "Level/Gate/Light" looks for "Gate/Light" below
        // "Level".
        if (_isPrefab)
        {
            // The root is not listed until pass one ends, so nothing is found before then.
            if (_roots.Count == 0)
            {
                return -1;
            }
            return path.Length == 0 ? _roots[0] : FindBelow(_roots[0], path);
        }
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        foreach (var r in _roots)
        {
            if (rootName.SequenceEqual(_nodes[r].Name))
            {
                // The first root with this name decides the result, even when the rest of the path
                // is not found below it.
                return slash < 0 ? r : FindBelow(r, path[(slash + 1)..]);
            }
        }
        return -1;
    }

    public int ComponentIndex(int node, Type type)
    {
        // True for Transform and also for its base types, so asking for Component gives 0, the
        // transform's place in the built object's list.
        if (type.IsAssignableFrom(typeof(Transform)))
        {
            return 0;
        }
        var slots = _nodes[node].Components;
        for (var k = 0; k < slots.Length; k++)
        {
            if (type.IsAssignableFrom(slots[k].Type.Type))
            {
                // The built list has the transform in front, so slot 0 is component 1. The first
                // slot whose type fits is taken.
                return k + 1;
            }
        }
        return -1;
    }

    public string PathOf(int node)
    {
        var parent = _nodes[node].Parent;
        return parent < 0 ? _nodes[node].MessageName : PathOf(parent) + "/" + _nodes[node].MessageName;
    }

    /// <summary>
    /// For an object not yet in the array, whose name is known only from its definition.
    /// </summary>
    private string PathOf(string name, int parent) => parent < 0 ? name : PathOf(parent) + "/" + name;

    private string PathOf(JsonElement def, int parent) => PathOf(NameOf(def) ?? "GameObject", parent);

    /// <summary>
    /// Returns null instead of failing on a missing or wrong name, because it is used to build the
    /// paths of error messages.
    /// </summary>
    private static string? NameOf(JsonElement def) =>
        def.ValueKind == JsonValueKind.Object && def.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;

    /// <summary>
    /// Asset types are looked up here too, so callers must check for themselves what kind of type
    /// came back.
    /// </summary>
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
        // GetProperty throws when the key is missing, so callers test for it first.
        var v = def.GetProperty(key);
        if (v.ValueKind != JsonValueKind.String)
        {
            throw Error(path, key, "expected a text");
        }
        return v.GetString()!;
    }

    private static string LastSegment(string path)
    {
        var i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, so the compiler sees that the
    /// branch ends there.
    /// </summary>
    private ContentException Error(string? path, string? field, string problem, Exception? inner = null) =>
        new(_file, path, field, problem, inner);
}
