/*
 * Drives components through their callbacks by means of flags stored on each one: Awoken and
 * Started make Awake and Start happen once, and Live pairs OnEnable with OnDisable. Additions,
 * activation changes and the Enabled switch all lead to Wake, Enable or Disable. Between
 * BeginConstruction and EndConstruction, waking is queued until the outermost end; Start is queued
 * until RunPendingStarts.
 */
namespace Vorletdale.Platform.Scene;

/// <summary>
/// Keeps each component's Awake / OnEnable / Start / OnDisable / OnDestroy calls in order and
/// its membership of the per-frame lists in step with its enabled and active state.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly Engine _engine;
    private readonly List<Component> _pendingWake = new();
    private readonly List<Component> _pendingStart = new();
    private int _constructionDepth;

    public ComponentLifecycle(Engine engine) => _engine = engine;

    public FrameList Updates { get; } = new(0);
    public FrameList FixedUpdates { get; } = new(1);
    public FrameList LateUpdates { get; } = new(2);

    public bool Constructing => _constructionDepth > 0;

    public void BeginConstruction() => _constructionDepth++;

    public void EndConstruction()
    {
        if (_constructionDepth == 0) throw new InvalidOperationException("EndConstruction without BeginConstruction.");
        // Only the outermost end wakes anything: at depth 2 the first call leaves 1 and returns.
        if (--_constructionDepth > 0) return;
        // Wake in creation order; waking may add more components, which wake in this same pass.
        for (var i = 0; i < _pendingWake.Count; i++)
        {
            var c = _pendingWake[i];
            // A component skipped as inactive is not lost: Awoken stays false, so
            // OnActivationChanged wakes it later.
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Wake(c);
        }
        _pendingWake.Clear();
    }

    public void OnComponentAdded(Component c)
    {
        if (Constructing) _pendingWake.Add(c);
        else if (c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    public void OnActivationChanged(Component c, bool active)
    {
        if (c.IsDestroyed) return;
        if (active)
        {
            if (!c.Awoken)
            {
                if (Constructing) _pendingWake.Add(c);
                else Wake(c);
            }
            else if (c.Enabled && !c.Live) Enable(c);
        }
        else
        {
            if (c.Live) Disable(c);
            // Deactivation ends the timed sequences even if the component was not live; switching
            // Enabled off leaves them alone.
            _engine.Sequences.StopAll(c);
        }
    }

    public void OnEnabledChanged(Component c)
    {
        // Before Awake the switch is only remembered; Wake reads it later.
        if (c.IsDestroyed || !c.Awoken) return;
        if (c.Enabled && !c.Live && c.SceneObject.ActiveInHierarchy) Enable(c);
        else if (!c.Enabled && c.Live) Disable(c);
    }

    /// <summary>Runs the Start of every component enabled since the last call, in the order they were enabled.</summary>
    public void RunPendingStarts()
    {
        // The count is read again each turn, so components enabled by a Start also start in this
        // pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // Clearing the flag first lets a component that was switched off before its Start be
            // queued again by Enable.
            c.StartQueued = false;
            if (!c.Live || c.Started) continue;
            c.Started = true;
            _engine.Invoke(c, static x => x.Start(), "Start");
        }
        _pendingStart.RemoveAll(static c => !c.StartQueued);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Live) Disable(c);
        _engine.Sequences.StopAll(c);
        if (c.Awoken) _engine.Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        // Marked only after the callbacks, since a destroyed component is ignored by the other
        // paths.
        c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
    }

    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            _engine.Invoke(c, static x => x.Awake(), "Awake");
        }
        // Checked afresh because Awake may have disabled, destroyed or deactivated it, or already
        // enabled it.
        if (!c.IsDestroyed && c.Enabled && !c.Live && c.SceneObject.ActiveInHierarchy) Enable(c);
    }

    private void Enable(Component c)
    {
        // Live and the lists are set before OnEnable runs, so a component that disables itself
        // there is properly removed by Disable.
        c.Live = true;
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate) Updates.Add(c);
        if (info.HasFixedUpdate) FixedUpdates.Add(c);
        if (info.HasLateUpdate) LateUpdates.Add(c);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
        _engine.Invoke(c, static x => x.OnEnable(), "OnEnable");
    }

    private void Disable(Component c)
    {
        c.Live = false;
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
        _engine.Invoke(c, static x => x.OnDisable(), "OnDisable");
    }
}
