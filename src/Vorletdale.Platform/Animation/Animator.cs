using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters set by the game pick the
/// state through the controller's transitions; the state's clip moves the named parts (child
/// transforms; the part name "" is this object itself) and calls its events on this object's
/// components. Each frame: advance the playing state (firing the events it passes), take at most
/// one transition, then write the pose. Events reach handlers added with
/// <see cref="AddEventHandler"/> and components that implement <see cref="IAnimationEventReceiver"/>
/// on this object, or else on the nearest parent that takes them.
/// The state survives deactivation (a fallen creature stays fallen until told to rise).
/// </summary>
public sealed partial class Animator : Component
{
    private const float EnterTime = -1e-6f; // events at time 0 of a new state fire on its first frame

    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _time;
    private AnimatorState? _fadeFrom;
    private float _fadeFromTime;
    private float _fadeElapsed;
    private float _fadeDuration;
    private int _stateGeneration;
    private AnimatorOverlay? _overlay;
    private float _overlayTime;

    private readonly Dictionary<string, List<Action>> _handlers = new();
    // Reported once per controller and event name for the whole program, not per creature.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, string), bool> ReportedUnhandled = new();

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            ResetParameters();
            UnbindParts();
            _state = null;
            _fadeFrom = null;
            _overlay = null;
            if (value is not null) Enter(value.FindState(value.DefaultState)!, 0f, 0f);
        }
    }

    /// <summary>Playback factor of the whole animator (0 freezes it).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Run on real time, for models that move while game time is stopped.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Events that found no handler (the content check wants none for the game's own objects).</summary>
    public int UnhandledEventCount { get; private set; }

    /// <summary>Every event as it fires (for tools and tests).</summary>
    public event Action<string>? EventFired;

    public bool IsInTransition => _fadeFrom is not null;

    public AnimatorStateInfo GetCurrentState() =>
        _state is null ? default : new AnimatorStateInfo(_state.Name, _time, _state.Clip.Length, _state.Clip.Loop);

    /// <summary>Calls <paramref name="handler"/> whenever a clip fires an event of that name.</summary>
    public void AddEventHandler(string eventName, Action handler)
    {
        if (!_handlers.TryGetValue(eventName, out var list)) _handlers[eventName] = list = new List<Action>();
        list.Add(handler);
    }

    public void RemoveEventHandler(string eventName, Action handler)
    {
        if (_handlers.TryGetValue(eventName, out var list)) list.Remove(handler);
    }

    /// <summary>Jumps to a state at once (no cross-fade). An unknown state is logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => CrossFade(stateName, 0f, normalizedTime);

    public void CrossFade(string stateName, float duration, float normalizedTime = 0f)
    {
        var target = _controller?.FindState(stateName);
        if (target is null)
        {
            Log.Warning($"Animator on '{SceneObjectName}': no state '{stateName}'.");
            return;
        }
        Enter(target, duration, normalizedTime);
    }

    protected internal override void Update() => Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>One animator step of <paramref name="deltaTime"/> seconds (the frame loop calls it from Update).</summary>
    public void Advance(float deltaTime)
    {
        if (_controller is null || _state is null || IsDestroyed) return;
        var step = MathF.Max(0f, deltaTime * Speed);
        AdvanceState(step);
        if (_controller is null || IsDestroyed) return; // an event handler may have torn things down
        TakeTransition();
        AdvanceOverlay(step);
        if (_fadeFrom is not null)
        {
            _fadeFromTime += step * StateRate(_fadeFrom);
            _fadeElapsed += step;
            if (_fadeElapsed >= _fadeDuration) _fadeFrom = null;
        }
        WritePose();
    }

    private void AdvanceState(float step)
    {
        var state = _state!;
        var before = _time;
        _time += step * StateRate(state);
        FireEvents(state.Clip, before, _time, _stateGeneration);
    }

    private float StateRate(AnimatorState state)
    {
        var rate = state.Speed / state.Clip.Length;
        if (state.SpeedParameter is { } p) rate *= MathF.Max(0f, GetFloat(p));
        return rate;
    }

    /// <summary>Fires the clip's events with times in (from, to], looping clips once per pass.</summary>
    private void FireEvents(AnimationClip clip, float from, float to, int generation)
    {
        if (clip.Events.Count == 0 || to <= from) return;
        if (!clip.Loop)
        {
            var events = clip.Events;
            for (var i = 0; i < events.Count; i++)
                if (events[i].Time > from && events[i].Time <= to && !Fire(events[i].Name, generation)) return;
            return;
        }
        var firstPass = (int)MathF.Floor(MathF.Max(0f, from));
        var lastPass = (int)MathF.Floor(to);
        var all = clip.Events;
        for (var pass = firstPass; pass <= lastPass; pass++)
            for (var i = 0; i < all.Count; i++)
            {
                var e = all[i];
                if (e.Time >= 1f && pass > firstPass) continue; // 1.0 of one pass is 0.0 of the next
                var t = pass + e.Time;
                if (t > from && t <= to && !Fire(e.Name, generation)) return;
            }
    }

    /// <summary>Calls the handlers; false when a handler changed the state, so the old state's later events are dropped.</summary>
    private bool Fire(string name, int generation)
    {
        EventFired?.Invoke(name);
        var handled = false;
        if (_handlers.TryGetValue(name, out var list) && list.Count > 0)
        {
            foreach (var h in list.ToArray()) h();
            handled = true;
        }
        // Receivers on this object first; a model placed inside its owner (a trainer's skin under
        // the trainer) passes the events its own object does not take up to the parents.
        for (var t = SceneObjectOrNull?.Transform; t is not null && !handled; t = t.Parent)
            foreach (var c in t.SceneObject.Components.ToArray())
                if (c is IAnimationEventReceiver r && !c.IsDestroyed && r.OnAnimationEvent(name)) handled = true;
        if (!handled)
        {
            UnhandledEventCount++;
            if (ReportedUnhandled.TryAdd((_controller?.Name ?? "", name), true))
                Log.Info($"Animator '{_controller?.Name}' on '{SceneObjectName}': nothing handles the event '{name}'.");
        }
        return generation == _stateGeneration && !IsDestroyed;
    }

    private void TakeTransition()
    {
        var controller = _controller!;
        var state = _state!;
        // Index loops: this runs for every animator every frame, and a foreach over the
        // read-only lists would allocate an enumerator each time.
        var any = controller.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.To == state.Name) continue;
            if (t.ExceptFrom.Contains(state.Name)) continue;
            if (TryTake(t)) return;
        }
        var outgoing = controller.OutgoingFrom(state.Name);
        for (var i = 0; i < outgoing.Count; i++)
            if (TryTake(outgoing[i])) return;
    }

    private bool TryTake(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && _time < exit) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(ValueOf(conditions[i].Parameter))) return false;
        for (var i = 0; i < conditions.Count; i++) ConsumeIfTrigger(conditions[i].Parameter);
        Enter(_controller!.FindState(t.To)!, t.Duration, 0f);
        return true;
    }

    private void Enter(AnimatorState state, float fade, float normalizedTime)
    {
        if (_state is not null && fade > 0f)
        {
            _fadeFrom = _state;
            _fadeFromTime = _time;
            _fadeElapsed = 0f;
            _fadeDuration = fade;
        }
        else
        {
            _fadeFrom = null;
        }
        _state = state;
        _time = normalizedTime > 0f ? normalizedTime : EnterTime;
        _stateGeneration++;
        foreach (var trigger in state.ClearsOnEnter) ResetTrigger(trigger);
        if (_overlay is not null && _overlay.BlockedIn.Contains(state.Name)) _overlay = null;
    }

    private void AdvanceOverlay(float step)
    {
        var overlays = _controller!.Overlays;
        for (var i = 0; i < overlays.Count; i++)
        {
            var o = overlays[i];
            if (ValueOf(o.Trigger) == 0f) continue;
            ConsumeIfTrigger(o.Trigger);
            if (o.BlockedIn.Contains(_state!.Name)) continue;
            _overlay = o;
            _overlayTime = EnterTime;
        }
        if (_overlay is null) return;
        var before = _overlayTime;
        _overlayTime += step / _overlay.Clip.Length;
        FireEvents(_overlay.Clip, before, MathF.Min(_overlayTime, 1f), _stateGeneration);
        if (_overlayTime >= 1f && !_overlay.Clip.Loop) _overlay = null;
    }

    private string SceneObjectName => SceneObjectOrNull?.Name ?? "(unattached)";
}
