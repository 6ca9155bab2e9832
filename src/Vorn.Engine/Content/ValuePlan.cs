using R3;
using Vorn.Engine.Core;

namespace Vorn.Engine.Content;

/// <summary>
/// The objects being built together and the one whose component takes a value: references
/// inside a file or a copy are kept relative to that object, so a prefab's plans serve every
/// instance of it wherever it lands.
/// </summary>
internal readonly struct BuildScope(GameObject[] objects, int owner)
{
    public GameObject Object(int offset) => objects[owner + offset];
}

/// <summary>How to make the value of a field for each object built: once read from data, used for every build.</summary>
internal abstract class ValuePlan<T>
{
    public abstract T Make(in BuildScope scope);
}

/// <summary>A value every build shares: numbers, texts, colours, assets, prefabs, objects outside what is built.</summary>
internal sealed class Constant<T>(T value) : ValuePlan<T>
{
    public static readonly Constant<T> None = new(default!);

    public override T Make(in BuildScope scope) => value;
}

/// <summary>An object built together with the owner, <paramref name="offset"/> places after it.</summary>
internal sealed class BuiltObject(int offset) : ValuePlan<GameObject>
{
    public override GameObject Make(in BuildScope scope) => scope.Object(offset);
}

/// <summary>The component at <paramref name="index"/> (0 is the transform) of an object built together with the owner.</summary>
internal sealed class BuiltComponent<T>(int offset, int index) : ValuePlan<T> where T : class
{
    public override T Make(in BuildScope scope) => (T)(object)scope.Object(offset).Components[index];
}

/// <summary>A list of its own for each build.</summary>
internal sealed class ListPlan<T>(ValuePlan<T>[] items) : ValuePlan<List<T>>
{
    public override List<T> Make(in BuildScope scope)
    {
        var list = new List<T>(items.Length);
        foreach (var item in items)
        {
            list.Add(item.Make(scope));
        }
        return list;
    }
}

internal sealed class ArrayPlan<T>(ValuePlan<T>[] items) : ValuePlan<T[]>
{
    public override T[] Make(in BuildScope scope)
    {
        var array = new T[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            array[i] = items[i].Make(scope);
        }
        return array;
    }
}

/// <summary>An observable value of its own for each build, starting at the authored value.</summary>
internal sealed class ObservablePlan<T>(ValuePlan<T> value) : ValuePlan<ReactiveProperty<T>>
{
    public override ReactiveProperty<T> Make(in BuildScope scope) => new(value.Make(scope));
}

/// <summary>Plain authored data (materials, curves, records): an instance of its own for each build.</summary>
internal sealed class DataPlan<T>(AuthoredType type, FieldValue[] values) : ValuePlan<T> where T : class
{
    public override T Make(in BuildScope scope)
    {
        var data = type.Create();
        foreach (var value in values)
        {
            value.Apply(data, scope);
        }
        return (T)data;
    }
}
