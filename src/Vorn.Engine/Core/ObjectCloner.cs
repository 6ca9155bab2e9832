/*
 * Builds the copy in two passes that share one identity-keyed map from originals to copies.
 * CopyHierarchy first creates the objects and components and records each pair; only then does
 * Clone fill the component fields through CopyFields and CopyValue. That order lets a field refer
 * to an object or component created later in the walk. CopyValue also adds plain data objects to
 * the map, so an instance reached twice is copied once.
 */
using System.Collections;
using System.Reflection;
using Vorn.Engine.Content;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Core;

/// <summary>
/// Deep copy of an object with its children and components. Authored values are copied;
/// references to objects and components inside the copied hierarchy point into the copy,
/// references outside it and shared assets stay as they are, plain data is duplicated.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameHost host, GameObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyHierarchy(host, original, map);
        // Iterates over an array because CopyFields can add entries to the map, and adding to a
        // dictionary while enumerating it throws. Transforms are skipped since CopyHierarchy
        // already sets their placement and parent links.
        foreach (var (from, to) in map.ToArray())
        {
            if (from is Component source && to is Component target && source is not Transform)
            {
                CopyFields(source, target, map);
            }
        }
        return copy;
    }

    private static GameObject CopyHierarchy(GameHost host, GameObject original, Dictionary<object, object> map)
    {
        var copy = host.CreateInert(original.Name);
        copy.SetActive(original.ActiveSelf);
        var t = original.Transform;
        copy.Transform.SetLocalPositionAndRotation(t.LocalPosition, t.LocalRotation);
        copy.Transform.LocalScale = t.LocalScale;
        map[original] = copy;
        map[t] = copy.Transform;
        foreach (var component in original.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps pointing
            // at the original.
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            if (component is Behaviour b)
            {
                ((Behaviour)clone).EnabledField = b.EnabledField;
            }
            copy.AddComponentInstance(clone);
            map[component] = clone;
        }
        foreach (var child in t.Children)
        {
            if (!child.GameObject.IsDestroyed)
            {
                copy.AddBuiltChild(CopyHierarchy(host, child.GameObject, map));
            }
        }
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        // Fields that AuthoredFields does not list keep whatever the target's constructor gave
        // them.
        foreach (var field in AuthoredFields.Of(source.GetType()).Values)
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            // Must be caught before the general path below, where Activator would throw because
            // string has no parameterless constructor.
            case string:
                return value;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Asset:
                return value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CopyValue(array.GetValue(i), map), i);
                }
                return copy;
            }
            // Matches exactly List<T>; a class derived from it falls through and is copied field
            // by field.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    copy.Add(CopyValue(item, map));
                }
                return copy;
            }
        }
        var type = value.GetType();
        if (Content.ObservableValues.IsObservableValue(type))
        {
            return Content.ObservableValues.Create(type, Content.ObservableValues.CurrentValue(value));
        }
        if (type.IsPrimitive || type.IsEnum || (type.IsValueType && AuthoredFields.Of(type).Count == 0))
        {
            return value;
        }
        // Plain authored data (materials, curves, records): each copy gets its own.
        if (map.TryGetValue(value, out var done))
        {
            return done;
        }
        // A class needs a public parameterless constructor here, or Activator throws. For a
        // struct, source and target are the same box.
        var clone = type.IsValueType ? value : Activator.CreateInstance(type)!;
        if (!type.IsValueType)
        {
            // Recorded before its fields are copied, so a cycle ends: if a node's field refers to
            // the node itself, the inner CopyValue finds this entry and returns the unfinished
            // clone instead of recursing forever.
            map[value] = clone;
        }
        // A struct arrives boxed afresh from its field, so filling the box in place is safe.
        CopyFields(value, clone, map);
        return clone;
    }
}
