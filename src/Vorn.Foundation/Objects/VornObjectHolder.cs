using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Foundation.Objects;

/// <summary>
/// An authored list of alternative objects of which one is shown. "Active" means an entry's own
/// active flag, whatever its parents say; missing and destroyed entries are skipped.
/// </summary>
public sealed class VornObjectHolder : Behaviour
{
    [Authored] private List<GameObject?>? _objectList;

    public List<GameObject?>? Objects
    {
        get => _objectList;
        set => _objectList = value;
    }

    public void SetActivateOnlyOne(int index) => VornObjectUtility.SetActivateOnlyOne(_objectList, index);

    public void SetActivateOnlyOne<TIndex>(TIndex index)
        where TIndex : struct, Enum
        => VornObjectUtility.SetActivateOnlyOne(_objectList, index);

    /// <summary>Index of the first present, active entry; -1 when there is none or no list.</summary>
    public int GetCurrentActiveIndex()
    {
        if (_objectList is null)
        {
            return -1;
        }
        for (var i = 0; i < _objectList.Count; i++)
        {
            var entry = _objectList[i];
            if (entry is not null && entry.IsAlive() && entry.ActiveSelf)
            {
                return i;
            }
        }
        return -1;
    }

    public GameObject? GetCurrentSelect()
    {
        var index = GetCurrentActiveIndex();
        return index < 0 ? null : _objectList![index];
    }

    public int GetObjectCount() => _objectList?.Count ?? 0;
}
