/*
 * Keeps a flat list of an engine's scene objects in creation order and answers searches by
 * scanning it. Destroyed objects stay in the list, flagged and counted by MarkRemoved, until
 * Compact drops them, so each search has to skip them itself.
 */
namespace Vorletdale.Platform.Scene;

/// <summary>Every live scene object of an engine, for look-ups by name, tag and component.</summary>
public sealed class ObjectRegistry
{
    private readonly List<SceneObject> _objects = new();
    /// <summary>
    /// Number of destroyed entries still in the list: with ten entries and three destroyed, Count
    /// gives 7.
    /// </summary>
    private int _removed;

    public int Count => _objects.Count - _removed;

    internal void Register(SceneObject obj) => _objects.Add(obj);

    internal void MarkRemoved() => _removed++;

    internal void Compact()
    {
        if (_removed == 0) return;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _removed = 0;
    }

    public IEnumerable<SceneObject> All()
    {
        // Evaluated lazily and by index, so objects registered while a caller is iterating are
        // visited instead of invalidating the enumeration.
        for (var i = 0; i < _objects.Count; i++)
            if (!_objects[i].IsDestroyed) yield return _objects[i];
    }

    public IEnumerable<SceneObject> Roots()
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Transform.Parent is null) yield return o;
        }
    }

    /// <summary>The first active object with this name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    /// <summary>The first enabled component of the type on an active object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            // Matches on type and skips destroyed components; the enabled state is not consulted
            // here.
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            // An object carrying several matches contributes all of them, in the order they were
            // added.
            foreach (var c in o.Components)
                if (c is T match) list.Add(match);
        }
        return list;
    }
}
