/*
 * Checks a state machine's description and precomputes the lookups that animators use every frame.
 * The constructor first indexes parameters and states by name, then validates transitions, speeds,
 * clips and overlays against them, and lastly numbers the animated parts and maps each clip's
 * tracks to those numbers. Any broken rule throws, so no controller exists half valid. Animators
 * rely on this and look up names without checking again.
 */
namespace Vorletdale.Platform.Animation;

/// <summary>
/// A state machine described as data: parameters, states with their clips, and transitions. It is
/// checked when built (every name it uses must exist and fit its parameter's type) and then shared,
/// read-only, by every <see cref="Animator"/> that plays it.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorTransition[]> _outgoing = new();
    /// <summary>
    /// Lets an animator go from track to part by index, with no name lookup per frame.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _trackParts = new();

    public AnimatorController(string name, IEnumerable<AnimatorParameter> parameters, IEnumerable<AnimatorState> states,
        IEnumerable<AnimatorTransition> transitions, string defaultState, IEnumerable<AnimatorOverlay>? overlays = null)
    {
        // Set first because Invalid puts it in its messages.
        Name = name;
        foreach (var p in parameters)
            if (!_parameters.TryAdd(p.Name, p)) throw Invalid($"parameter '{p.Name}' is declared twice");
        foreach (var s in states)
            if (!_states.TryAdd(s.Name, s)) throw Invalid($"state '{s.Name}' is declared twice");
        if (!_states.ContainsKey(defaultState)) throw Invalid($"default state '{defaultState}' does not exist");
        DefaultState = defaultState;

        var all = transitions.ToArray();
        // Needs both dictionaries filled, since Check looks names up in them.
        foreach (var t in all) Check(t);
        // Input order is kept and matters: the animator takes the first transition that passes,
        // and tries these before the state's own.
        AnyStateTransitions = all.Where(t => t.IsAnyState).ToArray();
        // A state with no way out gets an empty array, so OutgoingFrom works for every state here.
        foreach (var s in _states.Keys) _outgoing[s] = all.Where(t => t.From == s).ToArray();
        Transitions = all;
        foreach (var s in _states.Values)
            if (s.SpeedParameter is { } sp && (!_parameters.TryGetValue(sp, out var p) || p.Type != AnimatorParameterType.Float))
                throw Invalid($"state '{s.Name}' is sped by '{sp}', which is not a float parameter");

        foreach (var clip in _states.Values.Select(st => st.Clip).Concat((overlays ?? Array.Empty<AnimatorOverlay>()).Select(o => o.Clip)))
            foreach (var track in clip.Tracks)
                if (track.Part.Length == 0 && track.Channel != PoseChannel.ScaleAbsolute)
                    throw Invalid($"clip '{clip.Name}' moves the object itself with {track.Channel}; only {nameof(PoseChannel.ScaleAbsolute)} may (the game moves the object)");
        Overlays = (overlays ?? Array.Empty<AnimatorOverlay>()).ToArray();
        foreach (var o in Overlays)
        {
            // It must be a trigger because starting the overlay consumes it; a bool would stay set
            // and restart the overlay every frame.
            if (!HasParameter(o.Trigger, AnimatorParameterType.Trigger)) throw Invalid($"overlay '{o.Clip.Name}' is started by '{o.Trigger}', which is not a trigger");
            foreach (var b in o.BlockedIn)
                if (!_states.ContainsKey(b)) throw Invalid($"overlay '{o.Clip.Name}' is blocked in unknown state '{b}'");
        }
        foreach (var s in _states.Values)
            foreach (var c in s.ClearsOnEnter)
                if (!HasParameter(c, AnimatorParameterType.Trigger)) throw Invalid($"state '{s.Name}' clears '{c}', which is not a trigger");

        // This order gives each parameter its slot in an animator's values.
        Parameters = _parameters.Values.ToArray();
        States = _states.Values.ToArray();
        // Overlay parts are included, so one pose array serves both states and overlays.
        AnimatedParts = States.Select(s => s.Clip).Concat(Overlays.Select(o => o.Clip))
            .SelectMany(c => c.Tracks).Select(t => t.Part).Distinct().ToArray();
        var partIndex = AnimatedParts.Select((name, i) => (name, i)).ToDictionary(x => x.name, x => x.i);
        foreach (var clip in States.Select(s => s.Clip).Concat(Overlays.Select(o => o.Clip)).Distinct())
            _trackParts[clip] = clip.Tracks.Select(t => partIndex[t.Part]).ToArray();
    }

    public string Name { get; }
    public string DefaultState { get; }
    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public IReadOnlyList<AnimatorTransition> Transitions { get; }
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions { get; }
    public IReadOnlyList<AnimatorOverlay> Overlays { get; }

    /// <summary>Every part name some clip moves; the animator binds these once.</summary>
    public IReadOnlyList<string> AnimatedParts { get; }

    /// <summary>
    /// Null for an unknown name, which CrossFade uses to log and ignore the request.
    /// </summary>
    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);
    public AnimatorParameter? FindParameter(string name) => _parameters.GetValueOrDefault(name);
    public bool HasParameter(string name, AnimatorParameterType type) => _parameters.TryGetValue(name, out var p) && p.Type == type;

    /// <summary>Every event name any clip calls.</summary>
    public IEnumerable<string> EventNames =>
        States.Select(s => s.Clip).Concat(Overlays.Select(o => o.Clip)).SelectMany(c => c.Events).Select(e => e.Name).Distinct();

    /// <summary>For each track of the clip, its index in <see cref="AnimatedParts"/>.</summary>
    internal int[] TrackParts(AnimationClip clip) => _trackParts[clip];

    internal IReadOnlyList<AnimatorTransition> OutgoingFrom(string state) => _outgoing[state];

    private void Check(AnimatorTransition t)
    {
        if (t.From is not null && !_states.ContainsKey(t.From)) throw Invalid($"a transition leaves unknown state '{t.From}'");
        if (!_states.ContainsKey(t.To)) throw Invalid($"a transition goes to unknown state '{t.To}'");
        // Such a transition would be taken as soon as it was looked at, leaving its source state
        // no time to play.
        if (t.Conditions.Count == 0 && t.ExitTime is null) throw Invalid($"the transition {t.From ?? "Any"} → {t.To} has neither a condition nor an exit time");
        foreach (var e in t.ExceptFrom)
            if (!_states.ContainsKey(e)) throw Invalid($"the transition to '{t.To}' excludes unknown state '{e}'");
        // Zero is allowed and means a jump without a cross-fade.
        if (t.Duration < 0f) throw Invalid($"the transition {t.From ?? "Any"} → {t.To} has a negative duration");
        foreach (var c in t.Conditions)
        {
            if (!_parameters.TryGetValue(c.Parameter, out var p)) throw Invalid($"a transition to '{t.To}' tests unknown parameter '{c.Parameter}'");
            // A trigger can only be tested as set. The last arm covers Equals and NotEqual, which
            // need an int because they compare whole numbers.
            var fits = c.Mode switch
            {
                ConditionMode.If => p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                ConditionMode.IfNot => p.Type is AnimatorParameterType.Bool,
                ConditionMode.Greater or ConditionMode.Less => p.Type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                _ => p.Type is AnimatorParameterType.Int,
            };
            if (!fits) throw Invalid($"a transition to '{t.To}' tests {p.Type} parameter '{p.Name}' with {c.Mode}");
        }
    }

    /// <summary>
    /// Only builds the exception; the caller has to throw it.
    /// </summary>
    private InvalidOperationException Invalid(string what) => new($"Animator controller '{Name}': {what}.");
}
