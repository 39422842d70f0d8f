using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Platform.Scene;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (after a whole
/// template or scene has been built, so sibling look-ups work);</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled and active;</item>
/// <item><see cref="Start"/> once, before its first <see cref="Update"/>;</item>
/// <item>per frame: <see cref="FixedUpdate"/> for each elapsed 0.02 s step (physics callbacks follow
/// each step), then <see cref="Update"/>, then the timed sequences, then <see cref="LateUpdate"/>,
/// then the visibility callbacks;</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated, <see cref="OnDestroy"/> at the end
/// of the frame it was destroyed in.</item>
/// </list>
/// Only components that override a per-frame method are put in that method's list, so scenery
/// with none costs nothing per frame. An exception thrown by any callback is logged and counted;
/// the frame goes on.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    internal SceneObject? SceneObjectOrNull => _sceneObject;
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    /// <summary>True while the engine considers this component enabled-and-active (between OnEnable and OnDisable).</summary>
    internal bool Live { get; set; }
    internal int[] ListSlots { get; } = { -1, -1, -1 };

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public GameTime Time => Engine.Time;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The component's own switch; the object must also be active for it to run.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject != null) Engine.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && _sceneObject != null && !IsDestroyed && _sceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }

    /// <summary>The application lost (false) or regained (true) the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a timed sequence owned by this component; it runs its first step at once.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> sequence) => Engine.Sequences.Start(this, sequence);

    public void StopSequence(SequenceHandle? handle)
    {
        if (handle != null) Engine.Sequences.Stop(handle);
    }

    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";

    internal void Attach(SceneObject owner) => _sceneObject = owner;
}
