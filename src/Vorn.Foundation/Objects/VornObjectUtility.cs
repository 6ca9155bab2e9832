using System.Diagnostics.CodeAnalysis;
using Vorn.Engine.Core;
using Vorn.Foundation.Collections;

namespace Vorn.Foundation.Objects;

/// <summary>Copying templates and switching one object of a list on.</summary>
public static class VornObjectUtility
{
    /// <summary>
    /// A copy of <paramref name="template"/> at the scene root, and its <typeparamref name="T"/>; none
    /// without a template or component. A template without the component is not copied: the caller,
    /// given none, could never remove the copy.
    /// </summary>
    public static T? InstantiateGetComponent<T>(GameObject? template)
        where T : class
    {
        if (!CanCopyWith<T>(template))
        {
            return null;
        }
        var copy = GameObject.Instantiate(template);
        return copy.IsAlive() ? copy.GetComponent<T>() : null;
    }

    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/>, keeping the template's
    /// world placement when <paramref name="worldPositionStays"/> is set and its local one otherwise.
    /// </summary>
    public static T? InstantiateGetComponent<T>(GameObject? template, Transform? parent, bool worldPositionStays)
        where T : class
    {
        if (!CanCopyWith<T>(template))
        {
            return null;
        }
        var copy = GameObject.Instantiate(template, parent is not null && parent.IsAlive() ? parent : null, worldPositionStays);
        return copy.IsAlive() ? copy.GetComponent<T>() : null;
    }

    private static bool CanCopyWith<T>([NotNullWhen(true)] GameObject? template)
        where T : class =>
        template is not null && template.IsAlive() && template.GetComponent<T>() is not null;

    /// <summary>Activates the entry at <paramref name="index"/> and deactivates every other present entry; an index outside the list deactivates all.</summary>
    public static void SetActivateOnlyOne(IReadOnlyList<GameObject?>? objects, int index)
    {
        if (objects is null)
        {
            return;
        }
        for (var i = 0; i < objects.Count; i++)
        {
            var entry = objects[i];
            if (entry is not null && entry.IsAlive())
            {
                entry.SetActive(i == index);
            }
        }
    }

    public static void SetActivateOnlyOne<TIndex>(IReadOnlyList<GameObject?>? objects, TIndex index)
        where TIndex : struct, Enum
        => SetActivateOnlyOne(objects, EnumIndex.ToInt32(index));
}
