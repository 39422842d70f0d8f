/*
 * Ties a transform and a list of components to one engine and reports changes in them to the
 * engine's lifecycle. An object counts as active only if its own switch and those of all its
 * ancestors are on, so both SetActive and reparenting compare that combined state before and after
 * the change. Only a real difference is passed down the subtree. Destruction is carried out by the
 * engine, which sets the flags that the methods here check.
 */
namespace Vorletdale.Platform.Scene;

/// <summary>
/// An object in the scene: a name, a tag, a physics layer, an active switch, a transform and the
/// components that give it behaviour. Objects belong to one <see cref="Engine"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(Engine engine, string name = "Object", Transform? parent = null)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        // SetParent reads the object's active state through Transform, so that must be assigned
        // first. Registration comes last, so an object whose parenting throws is never listed.
        if (parent != null) Transform.SetParent(parent, keepWorldPose: false);
        engine.Objects.Register(this);
    }

    public Engine Engine { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer 0–31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // The cast turns negative values into huge ones, so a single comparison rejects both
            // ends: -1 becomes 4294967295.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            _layer = value;
        }
    }

    /// <summary>The template this object was made from, when it was instanced from one.</summary>
    public string? TemplateName { get; internal set; }

    public bool SurvivesSceneLoad { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Marks an object waiting for the end of the frame; until then IsDestroyed is false and the
    /// object still works normally.
    /// </summary>
    internal bool DestroyQueued { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            // Climbs from this object to the root, so the cost grows with depth, and one switch
            // that is off anywhere on the way decides the result.
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        // Must be read before the switch flips. Under an inactive parent the state is false both
        // before and after, so no component is notified, yet the new switch value is kept for when
        // the parent comes back on.
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActivationMaybeChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        // The owner is checked before anything changes, so a component that already has an object
        // cannot be moved to another one.
        if (component.SceneObjectOrNull != null) throw new InvalidOperationException("A component belongs to one object.");
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        // Attached and listed before the lifecycle is told, so code run from there can already
        // find the component on its object.
        component.Attach(this);
        _components.Add(component);
        Engine.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark only quiets the compiler: when the method returns false,
        // component is null.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) list.Add(match);
        return list;
    }

    /// <summary>First component of the type on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts with this object itself and ignores whether objects are active.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Callers pass the state they read before their change; SetActive and Transform.SetParent both
    /// do so.
    /// </summary>
    internal void OnHierarchyActivationMaybeChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive) return;
        PropagateActivation(isActive, isRoot: true);
    }

    private void PropagateActivation(bool isActive, bool isRoot)
    {
        // Descendants with their own switch off were inactive before and stay so.
        if (!isRoot && !_activeSelf) return;
        // Indexed loops tolerate callbacks that add components or children, where a foreach would
        // throw.
        for (var i = 0; i < _components.Count; i++)
            Engine.Lifecycle.OnActivationChanged(_components[i], isActive);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.PropagateActivation(isActive, isRoot: false);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Ends the whole branch, since descendants of an inactive object are inactive as well.
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) list.Add(match);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }
}
