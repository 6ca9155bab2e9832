using Vorn.Engine.Core;

namespace Vorn.Foundation.Objects;

/// <summary>
/// A cyclic pool of reusable scene objects: an inactive one is handed out, searching on from
/// where the last search stopped. The pool holds references; the objects belong to the scene.
/// </summary>
public sealed class VornObjectPool
{
    private readonly List<GameObject> _objectList = new();
    private int _currentIdx;

    public void Add(GameObject gameObject) => _objectList.Add(gameObject);

    /// <summary>
    /// The next present, inactive object after the last one probed, set to <paramref name="setActive"/>;
    /// none after one full pass without a find.
    /// </summary>
    public GameObject? GetDisabledObject(bool setActive)
    {
        GameObject? result = null;
        for (var probe = 0; probe < _objectList.Count; probe++)
        {
            if (_currentIdx >= _objectList.Count)
            {
                _currentIdx = 0;
            }
            var candidate = _objectList[_currentIdx];
            _currentIdx++;
            if (candidate.IsAlive() && !candidate.ActiveSelf)
            {
                result = candidate;
                break;
            }
        }
        result?.SetActive(setActive);
        return result;
    }

    /// <summary>
    /// An inactive pooled object, activated; or else a new copy of <paramref name="template"/>,
    /// added to the pool and set to <paramref name="setActive"/>. None without a template.
    /// </summary>
    public GameObject? GetDisabledObjectOrCrete(GameObject? template, bool setActive)
    {
        if (template is null || !template.IsAlive())
        {
            return null;
        }
        var pooled = GetDisabledObject(true);
        if (pooled is not null)
        {
            return pooled;
        }
        var copy = GameObject.Instantiate(template);
        Add(copy);
        copy.SetActive(setActive);
        return copy;
    }

    /// <summary>The same as <see cref="GetDisabledObjectOrCrete(GameObject?, bool)"/>, answering the object's <typeparamref name="T"/>.</summary>
    public T? GetDisabledObjectOrCrete<T>(GameObject? template, bool setActive)
        where T : class
        => GetDisabledObjectOrCrete(template, setActive)?.GetComponent<T>();

    /// <summary>Deactivates every present object of the pool.</summary>
    public void SetDisableAll()
    {
        foreach (var gameObject in _objectList)
        {
            if (gameObject.IsAlive())
            {
                gameObject.SetActive(false);
            }
        }
    }
}
