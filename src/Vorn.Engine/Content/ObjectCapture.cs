using Vorn.Engine.Core;

namespace Vorn.Engine.Content;

/// <summary>
/// Takes a live object (or one made in code) as a blueprint, so a copy of it is built the way
/// content is: names, flags, placements, components and the authored values they hold now.
/// References to objects and components inside the copied hierarchy point into the copy;
/// references outside it and shared assets stay as they are; lists and plain data are the copy's own.
/// </summary>
internal sealed class ObjectCapture
{
    private readonly Dictionary<object, (int Node, int Index)> _places = new(ReferenceEqualityComparer.Instance);
    private readonly List<BlueprintNode> _nodes = new();
    private readonly List<(GameObject Object, List<Component> Components)> _objects = new();
    private int _owner;

    public static Blueprint Of(GameObject original)
    {
        var capture = new ObjectCapture();
        capture.Place(original, parent: -1);
        var nodes = capture._nodes.ToArray();
        for (var i = 0; i < nodes.Length; i++)
        {
            capture._owner = i;
            var components = capture._objects[i].Components;
            var slots = new ComponentSlot[components.Count];
            for (var k = 0; k < slots.Length; k++)
            {
                var c = components[k];
                var type = AuthoredType.Of(c.GetType());
                slots[k] = new ComponentSlot(type, c is not Behaviour b || b.EnabledField, capture.Values(type, c));
            }
            nodes[i].Components = slots;
        }
        return new Blueprint(nodes, fromContent: false);
    }

    /// <summary>Every authored value <paramref name="owner"/> holds.</summary>
    public FieldValue[] Values(AuthoredType type, object owner)
    {
        var values = new FieldValue[type.Fields.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = type.Fields[i].Capture(owner, this);
        }
        return values;
    }

    public ValuePlan<GameObject> Object(GameObject value) =>
        value is not null && _places.TryGetValue(value, out var place) && place.Index < 0
            ? new BuiltObject(place.Node - _owner)
            : new Constant<GameObject>(value!);

    public ValuePlan<T> Component<T>(T value) where T : Component =>
        value is not null && _places.TryGetValue(value, out var place) && place.Index >= 0
            ? new BuiltComponent<T>(place.Node - _owner, place.Index)
            : new Constant<T>(value!);

    private void Place(GameObject go, int parent)
    {
        var node = _nodes.Count;
        var entry = BlueprintNode.Create(go.Name, parent);
        entry.Active = go.ActiveSelf;
        entry.Position = go.Transform.LocalPosition;
        entry.Rotation = go.Transform.LocalRotation;
        entry.Scale = go.Transform.LocalScale;
        _nodes.Add(entry);
        _places[go] = (node, -1);
        _places[go.Transform] = (node, 0);
        var components = new List<Component>();
        foreach (var c in go.Components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            components.Add(c);
            _places[c] = (node, components.Count);
        }
        _objects.Add((go, components));
        foreach (var child in go.Transform.Children)
        {
            if (!child.GameObject.IsDestroyed)
            {
                Place(child.GameObject, node);
            }
        }
    }
}
