/*
 * Drives a game world one frame at a time and owns the queues that hold back changes until the
 * frame's callbacks are over. Step raises _inFrame, runs systems, components and sequences, lowers
 * the flag and then calls FinishFrame. While the flag is up, destroys and scene loads are only
 * recorded; between frames they take effect at once. Component and system callbacks in the frame
 * run inside try/catch, so an exception is logged and counted and the remaining callbacks still
 * run.
 */
using System.Numerics;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Services;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Platform.Scene;

/// <summary>
/// One game world: its objects, time, scenes, templates, timed sequences and engine systems.
/// A frame runs: input (systems' BeginFrame) → fixed steps (FixedUpdate, physics, physics-step
/// waits) → Start of new components → Update → timed sequences → LateUpdate → visibility and
/// other systems → destroys → scene load.
/// </summary>
public sealed class Engine
{
    // Copied on change, so a system may be added from inside another system's callback.
    private EngineSystem[] _systems = Array.Empty<EngineSystem>();
    /// <summary>
    /// Objects here already have DestroyQueued set. Destroy and ProcessDelayedDestroys fill the
    /// list, and FinishFrame empties it.
    /// </summary>
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    /// <summary>
    /// Time is the absolute game time at which the target falls due, not the remaining delay.
    /// </summary>
    private readonly List<(double Time, SceneObject Target)> _delayedDestroys = new();
    private readonly Dictionary<Type, object> _services = new();
    private bool _inFrame;

    public Engine(int? seed = null, IClock? clock = null)
    {
        Objects = new ObjectRegistry();
        Lifecycle = new ComponentLifecycle(this);
        Sequences = new SequenceScheduler(this);
        Scenes = new SceneManager(this);
        Random = new RandomSource(seed);
        Clock = clock ?? new SystemClock();
    }

    public GameTime Time { get; } = new();
    public ObjectRegistry Objects { get; }
    public TemplateRegistry Templates { get; } = new();
    public SceneManager Scenes { get; }
    public SequenceScheduler Sequences { get; }
    public RandomSource Random { get; set; }
    public IClock Clock { get; set; }
    internal ComponentLifecycle Lifecycle { get; }
    /// <summary>
    /// SceneManager reads this to choose between loading immediately and waiting for FinishFrame.
    /// </summary>
    internal bool InFrame => _inFrame;

    /// <summary>Callback exceptions caught and logged since the start.</summary>
    public long ExceptionCount { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool HasFocus { get; private set; } = true;

    // ---- services and systems -------------------------------------------------------------

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>
    /// The key is the exact type argument given to SetService, so a service stored under an
    /// interface is found only through that interface, not through its concrete class.
    /// </summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name}.");

    public void AddSystem(EngineSystem system)
    {
        // A phase already looping keeps the old array, so a system added from a callback joins
        // from the next phase on.
        var systems = new List<EngineSystem>(_systems) { system };
        // A stable sort keeps systems of equal order in the order they were added.
        _systems = systems.OrderBy(static s => s.Order).ToArray();
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T match) return match;
        return null;
    }

    // ---- objects ----------------------------------------------------------------------------

    public SceneObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>
    /// Builds objects as one unit: components added inside wake together at the end, so an Awake
    /// can find the components its siblings carry.
    /// </summary>
    public ConstructionScope BeginConstruction()
    {
        Lifecycle.BeginConstruction();
        return new ConstructionScope(this);
    }

    internal void EndConstruction() => Lifecycle.EndConstruction();

    public SceneObject Instantiate(string template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // The template is looked up before the scope opens, so an unknown name throws without any
        // construction block having begun.
        var factory = Templates.Get(template);
        SceneObject root;
        using (BeginConstruction())
        {
            root = factory(this);
            root.TemplateName = template;
            // The parent comes before the pose because SetPositionAndRotation takes world values.
            // Under an unrotated, unscaled parent at x = 10, a position of x = 12 is stored as
            // local x = 2; in the reverse order 12 would be kept as the local value and the object
            // would end up at 22.
            if (parent != null) root.Transform.SetParent(parent, keepWorldPose: false);
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        return root;
    }

    public SceneObject Instantiate(string template, Transform? parent = null)
    {
        var factory = Templates.Get(template);
        SceneObject root;
        using (BeginConstruction())
        {
            root = factory(this);
            root.TemplateName = template;
            // With no pose given, whatever local pose the factory set is kept and now counts
            // relative to the parent.
            if (parent != null) root.Transform.SetParent(parent, keepWorldPose: false);
        }
        return root;
    }

    /// <summary>Destroys the object and its children at the end of this frame (or after a delay in game seconds).</summary>
    public void Destroy(SceneObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed || target.DestroyQueued) return;
        if (delaySeconds > 0f)
        {
            // A call at game time 10 with a delay of 2 is stored as 12. DestroyQueued stays false,
            // so a later call without a delay can still destroy the target sooner.
            _delayedDestroys.Add((Time.Time + delaySeconds, target));
            return;
        }
        // Raised before either branch, so repeated calls in one frame queue the object once.
        target.DestroyQueued = true;
        if (_inFrame) _destroyQueue.Add(target);
        else DestroyNow(target);
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        // Deferred so that the component stays intact for the rest of the frame; FinishFrame
        // handles these before whole objects.
        if (_inFrame) _componentDestroyQueue.Add(component);
        else Lifecycle.DestroyComponent(component);
    }

    /// <summary>Keeps a root object alive through scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        // UnloadSceneObjects checks the survival flag on roots only, and destroying a root takes
        // its children along, so the object must become a root for the flag to protect it.
        // SetParent keeps its world pose by default.
        if (target.Transform.Parent != null) target.Transform.SetParent(null);
        target.SurvivesSceneLoad = true;
    }

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/> real time.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        _inFrame = true;
        try
        {
            Time.BeginFrame(unscaledDeltaSeconds);
            foreach (var s in _systems) Guard(s, static (x, e) => x.BeginFrame(e));
            // RunList skips components that have not started, so pending starts run here to let
            // them take part in this frame's fixed steps. The second call picks up components that
            // were added during those steps, before Update.
            Lifecycle.RunPendingStarts();
            RunFixedSteps();
            Lifecycle.RunPendingStarts();
            RunList(Lifecycle.Updates, static c => c.Update(), "Update");
            Sequences.RunFrame();
            RunList(Lifecycle.LateUpdates, static c => c.LateUpdate(), "LateUpdate");
            foreach (var s in _systems) Guard(s, static (x, e) => x.AfterLateUpdate(e));
        }
        finally
        {
            // Lowered before FinishFrame, so a Destroy call made while the queues are drained acts
            // at once instead of joining a queue.
            _inFrame = false;
        }
        FinishFrame();
    }

    private void RunFixedSteps()
    {
        var steps = 0;
        // The small tolerance lets a step run when rounding leaves the accumulator a hair short.
        // With a fixed step of 0.02, an accumulator of 0.05 gives two steps and carries 0.01 over.
        // An accumulator of 0.5 stops at eight steps, and the remaining 0.34 is then discarded.
        while (Time.FixedAccumulator + 1e-9 >= Time.FixedDeltaTime && steps < 8)
        {
            Time.FixedAccumulator -= Time.FixedDeltaTime;
            // Covers the FixedUpdate calls, the systems' FixedStep and the advance of fixed time;
            // it is down again before waiting sequences resume.
            Time.InFixedStep = true;
            RunList(Lifecycle.FixedUpdates, static c => c.FixedUpdate(), "FixedUpdate");
            foreach (var s in _systems) Guard(s, static (x, e) => x.FixedStep(e));
            Time.AdvanceFixed();
            Time.InFixedStep = false;
            Sequences.RunAfterPhysicsStep();
            steps++;
        }
        // A very long frame drops the backlog rather than spiralling.
        if (steps == 8 && Time.FixedAccumulator > Time.FixedDeltaTime) Time.FixedAccumulator = 0;
    }

    private void FinishFrame()
    {
        // Runs first because it moves due targets into _destroyQueue, which is drained a few lines
        // below in this same frame.
        ProcessDelayedDestroys();
        for (var i = 0; i < _componentDestroyQueue.Count; i++) Lifecycle.DestroyComponent(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        // Closes any holes the destroys left in the frame lists before the next frame walks them.
        Lifecycle.Updates.Compact();
        Lifecycle.FixedUpdates.Compact();
        Lifecycle.LateUpdates.Compact();
        // Follows the destroys, so a scene builder does not meet objects that were queued for
        // removal, and precedes EndFrame, so systems see the new scene.
        Scenes.ProcessPendingLoad();
        Objects.Compact();
        foreach (var s in _systems) Guard(s, static (x, e) => x.EndFrame(e));
    }

    private void ProcessDelayedDestroys()
    {
        // Walking backwards keeps RemoveAt from shifting entries that have not been checked yet.
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (time, target) = _delayedDestroys[i];
            if (Time.Time + 1e-9 < time) continue;
            _delayedDestroys.RemoveAt(i);
            // A target that was destroyed or queued by other means in the meantime just loses its
            // timer.
            if (!target.IsDestroyed && !target.DestroyQueued)
            {
                target.DestroyQueued = true;
                _destroyQueue.Add(target);
            }
        }
    }

    internal void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed) return;
        var children = target.Transform.Children;
        // Children go first, from the end, because each one removes itself from this same list
        // when it detaches.
        for (var i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].SceneObject);
        var components = target.Components;
        for (var i = components.Count - 1; i >= 0; i--) Lifecycle.DestroyComponent(components[i]);
        // Set only after the components are gone, so while they are torn down the object does not
        // yet report itself destroyed. MarkRemoved then lowers the registry's Count, although the
        // entry stays listed until Compact.
        target.IsDestroyed = true;
        target.Transform.DetachFromParentForDestroy();
        Objects.MarkRemoved();
    }

    internal void UnloadSceneObjects()
    {
        // Systems hear of the unload while the scene's objects still exist.
        foreach (var s in _systems) Guard(s, static (x, e) => x.SceneUnloading(e));
        // ToList fixes the set before any teardown runs, so objects created during the teardown
        // are not swept up with it.
        var roots = Objects.Roots().Where(static o => !o.SurvivesSceneLoad).ToList();
        foreach (var root in roots) DestroyNow(root);
        // Timers of surviving objects stay in force across the load.
        _delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
        Objects.Compact();
    }

    // ---- application events ---------------------------------------------------------------

    public void NotifyFocus(bool hasFocus)
    {
        // HasFocus starts as true, so a first report of true is silent. Losing focus sends
        // OnApplicationFocus(false) and then OnApplicationPause(true).
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        Broadcast(c => c.OnApplicationFocus(hasFocus), "OnApplicationFocus");
        Broadcast(c => c.OnApplicationPause(!hasFocus), "OnApplicationPause");
    }

    /// <summary>The app is quitting: every live component hears it once.</summary>
    public void NotifyQuit()
    {
        if (QuitRequested) return;
        // Set before the broadcast, so a callback that calls NotifyQuit again returns at once.
        QuitRequested = true;
        Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");
    }

    /// <summary>Asks the program to end the run after this frame.</summary>
    public void RequestQuit() => QuitRequestedByGame = true;

    /// <summary>
    /// RequestQuit only raises this flag; QuitRequested and the OnApplicationQuit calls come from
    /// NotifyQuit.
    /// </summary>
    public bool QuitRequestedByGame { get; private set; }

    private void Broadcast(Action<Component> call, string what)
    {
        // The list is completed before the first call, because a callback may add or remove
        // components and that would break an enumeration still in progress. Components added by a
        // callback miss this event.
        var live = Objects.All().Where(static o => o.ActiveInHierarchy).SelectMany(static o => o.Components).Where(static c => c.Live).ToList();
        foreach (var c in live) Invoke(c, call, what);
    }

    // ---- fault isolation --------------------------------------------------------------------

    internal void Invoke(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            ReportException(c, what, e);
        }
    }

    /// <summary>Calls a component callback, logging and counting any exception so the frame goes on.</summary>
    public void SafeCall(Component owner, Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportException(owner, what, e);
        }
    }

    /// <summary>
    /// The source is an object because callers also pass plain text: a failing scene builder is
    /// logged as "the builder of scene 'X'".
    /// </summary>
    internal void ReportException(object source, string what, Exception e)
    {
        ExceptionCount++;
        Log.Exception($"{what} of {source}", e);
    }

    private void RunList(FrameList list, Action<Component> call, string what)
    {
        // Count is read again on each turn, so additions made during the pass are reached, though
        // they are skipped until Started. A null is a hole left by Remove; closing holes has to
        // wait until after the loop, as shifting items mid-pass would make it skip some.
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !c.Started) continue;
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                ReportException(c, what, e);
            }
        }
        list.Compact();
    }

    /// <summary>
    /// The engine is passed as an argument so that callers can use static lambdas, which capture
    /// nothing.
    /// </summary>
    private void Guard(EngineSystem system, Action<EngineSystem, Engine> call)
    {
        try
        {
            call(system, this);
        }
        catch (Exception e)
        {
            ReportException(system.GetType().Name, "an engine system", e);
        }
    }
}
