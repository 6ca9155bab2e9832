using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Content;

/// <summary>
/// Objects as data: names, active flags, placements, components and the plans of their authored
/// values, parents before children. Read from a content file once (a prefab's serves every copy
/// of it) or taken from live objects, and built into objects through the authored types' setters,
/// as often as needed. Built objects are outside any scene until they are placed in one.
/// </summary>
internal sealed class Blueprint
{
    private readonly BlueprintNode[] _nodes;

    public Blueprint(BlueprintNode[] nodes, bool fromContent)
    {
        _nodes = nodes;
        FromContent = fromContent;
    }

    /// <summary>Read from a content file: its copies are told their values are set, as the file's own objects were.</summary>
    public bool FromContent { get; }

    public ReadOnlySpan<BlueprintNode> Nodes => _nodes;

    /// <summary>A copy of the first object and everything below it.</summary>
    public GameObject BuildCopy(GameHost host)
    {
        var objects = CreateObjects(host, _nodes);
        SetValues(objects, _nodes);
        if (FromContent)
        {
            TellValuesSet(host, objects, _nodes);
        }
        return objects[0];
    }

    /// <summary>The objects and their components, each under its parent, without their authored values yet.</summary>
    public static GameObject[] CreateObjects(GameHost host, ReadOnlySpan<BlueprintNode> nodes)
    {
        var objects = new GameObject[nodes.Length];
        for (var i = 0; i < nodes.Length; i++)
        {
            ref readonly var node = ref nodes[i];
            var go = new GameObject(host, node.Name, scene: null);
            if (!node.Active)
            {
                go.SetActive(false);
            }
            go.Transform.SetLocalPositionAndRotation(node.Position, node.Rotation);
            go.Transform.LocalScale = node.Scale;
            if (node.Parent >= 0)
            {
                objects[node.Parent].AddBuiltChild(go);
            }
            foreach (var slot in node.Components)
            {
                go.AddComponentInstance((Component)slot.Type.Create());
            }
            objects[i] = go;
        }
        return objects;
    }

    /// <summary>Switches each behaviour on or off and sets every authored value, once all the objects exist.</summary>
    public static void SetValues(GameObject[] objects, ReadOnlySpan<BlueprintNode> nodes)
    {
        for (var i = 0; i < nodes.Length; i++)
        {
            var slots = nodes[i].Components;
            var components = objects[i].Components;
            var scope = new BuildScope(objects, i);
            for (var k = 0; k < slots.Length; k++)
            {
                var slot = slots[k];
                var component = components[k + 1];
                if (component is Behaviour behaviour)
                {
                    behaviour.EnabledField = slot.Enabled;
                }
                foreach (var value in slot.Values)
                {
                    value.Apply(component, scope);
                }
            }
        }
    }

    /// <summary>Tells every component its values were just set from content.</summary>
    public static void TellValuesSet(GameHost host, GameObject[] objects, ReadOnlySpan<BlueprintNode> nodes)
    {
        for (var i = 0; i < nodes.Length; i++)
        {
            var components = objects[i].Components;
            for (var k = 1; k <= nodes[i].Components.Length; k++)
            {
                try
                {
                    components[k].OnValidate();
                }
                catch (Exception e)
                {
                    host.ReportException(e);
                }
            }
        }
    }
}

/// <summary>
/// One object of a blueprint. Children are linked (first, last, next sibling) so a file can find
/// an object by its path before anything is built; the name used in messages may differ from the
/// object's name (a prefab instance without a name of its own is named after its file there).
/// </summary>
internal struct BlueprintNode
{
    public string Name;
    public string MessageName;
    public int Parent;
    public int FirstChild;
    public int LastChild;
    public int NextSibling;
    public bool Active;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    public ComponentSlot[] Components;

    public static BlueprintNode Create(string name, int parent) => new()
    {
        Name = name,
        MessageName = name,
        Parent = parent,
        FirstChild = -1,
        LastChild = -1,
        NextSibling = -1,
        Active = true,
        Rotation = Quaternion.Identity,
        Scale = Vector3.One,
        Components = [],
    };
}

/// <summary>A component of a blueprint object: its type, whether it starts switched on, and its authored values in order.</summary>
internal sealed class ComponentSlot(AuthoredType type, bool enabled, FieldValue[] values)
{
    public AuthoredType Type { get; } = type;

    public bool Enabled { get; set; } = enabled;

    public FieldValue[] Values { get; set; } = values;
}
