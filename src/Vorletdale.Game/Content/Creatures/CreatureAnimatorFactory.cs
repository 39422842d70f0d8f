/*
 * Assembles an animator controller in one run of Build: parameters first, then the fixed states
 * and transitions, then one state per cast. The cast list is walked twice, because the fixed
 * states need the names of the cast triggers for their ClearsOnEnter lists before any cast state
 * exists. Transitions are gathered in three lists and joined at the end, so the order of joining
 * sets their priority. ToClip turns each authored timing into a clip, and the checks made here
 * raise a CreatureRecipeException that points at animation.json.
 */
using Vorletdale.Platform.Animation;

namespace Vorletdale.Content.Creatures;

/// <summary>
/// Builds the creatures' state machine (one per motion style: melee and ranged differ in the
/// basic attack's motion, flyers hover) from the authored clip timings. Parameters, states and events are the
/// ones the combat, catching and menu code drive; see <see cref="CreatureAnimatorNames"/>.
/// </summary>
public static class CreatureAnimatorFactory
{
    /// <summary>
    /// States that a stun, a level-up or a cast may not interrupt, and in which the damage overlay
    /// is blocked. Death and Catched spell out their own exceptions instead, so that either can
    /// still cut into Res.
    /// </summary>
    private static readonly string[] Helpless = { CreatureAnimatorNames.Death, CreatureAnimatorNames.Catched, CreatureAnimatorNames.Res };

    public static AnimatorController Build(CreatureAnimationData data, MotionStyle style)
    {
        // Clip names must be unique within the creature list, since ToDictionary throws an
        // ArgumentException on a repeat.
        var clips = data.Creature.ToDictionary(c => c.Name);
        AnimationClip Clip(string name)
        {
            if (!clips.TryGetValue(name, out var t)) throw new CreatureRecipeException($"animation.json: the creature clip '{name}' is missing.");
            return ToClip(t, style);
        }

        // Speed starts at 1 because Walk and Escape name it as their SpeedParameter, so they have
        // a usable rate before anything sets it.
        var parameters = new List<AnimatorParameter>
        {
            new(CreatureAnimatorNames.Walk, AnimatorParameterType.Bool),
            new(CreatureAnimatorNames.Speed, AnimatorParameterType.Float, 1f),
            new(CreatureAnimatorNames.Attack, AnimatorParameterType.Trigger),
            new(CreatureAnimatorNames.Stan, AnimatorParameterType.Bool),
            new(CreatureAnimatorNames.Casted, AnimatorParameterType.Bool),
            new(CreatureAnimatorNames.Damage, AnimatorParameterType.Trigger),
            new(CreatureAnimatorNames.Death, AnimatorParameterType.Trigger),
            new(CreatureAnimatorNames.Res, AnimatorParameterType.Trigger),
            new(CreatureAnimatorNames.Level, AnimatorParameterType.Trigger),
            new(CreatureAnimatorNames.Escape, AnimatorParameterType.Bool),
            new(CreatureAnimatorNames.Catched, AnimatorParameterType.Trigger),
            new(CreatureAnimatorNames.AnimAwake, AnimatorParameterType.Trigger),
            new(CreatureAnimatorNames.AnimDisable, AnimatorParameterType.Trigger),
        };
        // Only trigger casts are collected for clearing. A boolean cast is left out of the list,
        // as its flag also ends the cast when it goes false.
        var castTriggers = new List<string>();
        foreach (var cast in data.Casts)
        {
            // The mode is matched exactly, so "Trigger" with a capital is refused.
            var type = cast.Mode switch
            {
                "trigger" => AnimatorParameterType.Trigger,
                "boolean" => AnimatorParameterType.Bool,
                _ => throw new CreatureRecipeException($"animation.json: cast '{cast.Ability}' has mode '{cast.Mode}' (trigger or boolean)."),
            };
            // A parameter that is already listed is not added again. Two casts with the same
            // parameter get past this point and are refused in the second walk, where the state
            // name clashes.
            if (parameters.All(p => p.Name != cast.Parameter)) parameters.Add(new AnimatorParameter(cast.Parameter, type));
            if (type == AnimatorParameterType.Trigger) castTriggers.Add(cast.Parameter);
        }

        const string idle = CreatureAnimatorNames.IdleState, walk = CreatureAnimatorNames.Walk, escape = CreatureAnimatorNames.Escape,
            attack = CreatureAnimatorNames.Attack, stan = CreatureAnimatorNames.Stan, death = CreatureAnimatorNames.Death,
            res = CreatureAnimatorNames.Res, level = CreatureAnimatorNames.Level, catched = CreatureAnimatorNames.Catched,
            awake = CreatureAnimatorNames.AnimAwake, disable = CreatureAnimatorNames.AnimDisable, hold = CreatureAnimatorNames.CastHoldState;
        // Triggers that may still be pending when the creature dies, revives or is caught. Unless
        // they are cleared on entry, an attack or cast requested earlier could fire once the
        // creature is able to act again. Death also clears Res and Res also clears Death, so that
        // neither undoes the other with an old request.
        var everyStaleTrigger = new[] { attack, CreatureAnimatorNames.Damage, level }.Concat(castTriggers).ToArray();
        var states = new List<AnimatorState>
        {
            new(idle, Clip("Idle")),
            new(walk, Clip("Walk")) { SpeedParameter = CreatureAnimatorNames.Speed },
            new(escape, Clip("Escape")) { SpeedParameter = CreatureAnimatorNames.Speed },
            new(attack, Clip("Attack")),
            new(stan, Clip("Stan")),
            new(death, Clip("Death")) { ClearsOnEnter = everyStaleTrigger.Append(res).ToArray() },
            new(res, Clip("Res")) { ClearsOnEnter = everyStaleTrigger.Append(death).ToArray() },
            new(level, Clip("Level")) { ClearsOnEnter = new[] { attack } },
            new(catched, Clip("Catched")) { ClearsOnEnter = everyStaleTrigger },
            new(awake, Clip("AnimAwake")),
            new(disable, Clip("AnimDisable")),
            new(hold, Clip("CastHold")),
        };
        // Any-state transitions are tried in order before a state's own: death beats a stun, a stun
        // beats a level-up, and all of them beat a cast.
        var urgent = new List<AnimatorTransition>
        {
            Any(death, death, catched),
            Any(catched, catched, death),
            Any(stan, Helpless.Append(stan).ToArray()),
            Any(level, Helpless.Append(level).ToArray()),
        };
        // Kept apart from the other transitions so that the casts can be placed after the urgent
        // ones and before the rest.
        var casts = new List<AnimatorTransition>();
        // Order matters among transitions that leave the same state: attack tries walk before its
        // unconditional return to idle, so a creature still moving goes straight on walking. Awake
        // and disable have no excluded states, which makes them the only way out of Catched; Death
        // can be left through them or through Res. The pair of walk to idle transitions works as
        // an "or": either Walk goes false or Casted goes true.
        var t = new List<AnimatorTransition>
        {
            new(null, awake, new[] { AnimatorCondition.If(awake) }) { CanTransitionToSelf = true, Duration = 0f },
            new(null, disable, new[] { AnimatorCondition.If(disable) }) { CanTransitionToSelf = true, Duration = 0f },
            new(idle, escape, new[] { AnimatorCondition.If(escape) }),
            new(idle, attack, new[] { AnimatorCondition.If(attack) }) { Duration = 0.05f },
            new(idle, walk, new[] { AnimatorCondition.If(walk), AnimatorCondition.IfNot(CreatureAnimatorNames.Casted) }),
            new(walk, escape, new[] { AnimatorCondition.If(escape) }),
            new(walk, attack, new[] { AnimatorCondition.If(attack) }) { Duration = 0.05f },
            new(walk, idle, new[] { AnimatorCondition.IfNot(walk) }),
            new(walk, idle, new[] { AnimatorCondition.If(CreatureAnimatorNames.Casted) }),
            new(escape, idle, new[] { AnimatorCondition.IfNot(escape) }),
            new(attack, walk, new[] { AnimatorCondition.If(walk) }) { ExitTime = 1f },
            new(attack, idle, Array.Empty<AnimatorCondition>()) { ExitTime = 1f },
            new(stan, idle, new[] { AnimatorCondition.IfNot(stan) }),
            new(death, res, new[] { AnimatorCondition.If(res) }) { Duration = 0f },
            new(res, idle, Array.Empty<AnimatorCondition>()) { ExitTime = 1f },
            new(level, idle, Array.Empty<AnimatorCondition>()) { ExitTime = 1f },
            new(awake, idle, Array.Empty<AnimatorCondition>()) { ExitTime = 1f, Duration = 0f },
            new(disable, idle, Array.Empty<AnimatorCondition>()) { ExitTime = 1f, Duration = 0f },
            new(hold, idle, new[] { AnimatorCondition.IfNot(CreatureAnimatorNames.Casted) }),
        };
        foreach (var cast in data.Casts)
        {
            var name = cast.Parameter;
            // The fixed states are in the list too, so a cast whose parameter is "Walk" is refused
            // just like one that repeats another cast.
            if (states.Any(s => s.Name == name)) throw new CreatureRecipeException($"animation.json: two casts share the animation '{name}'.");
            // The clip takes the parameter's name, while its motion still comes from the timing's
            // own Motion or Name.
            var clip = ToClip(cast.Clip, style, name);
            // The event marks the moment of impact, so a cast clip without it would play with
            // nothing to signal the hit.
            if (!clip.HasEvent(CreatureAnimatorNames.AbilityEvent))
                throw new CreatureRecipeException($"animation.json: the cast clip '{name}' has no '{CreatureAnimatorNames.AbilityEvent}' impact event.");
            states.Add(new AnimatorState(name, clip));
            var blocked = Helpless.Append(stan).Append(level);
            if (cast.Mode == "trigger")
            {
                // A trigger cast may restart itself: fast attacks fire the trigger again for each strike.
                casts.Add(new AnimatorTransition(null, name, new[] { AnimatorCondition.If(name) }) { ExceptFrom = blocked.ToArray(), CanTransitionToSelf = true, Duration = 0.05f });
                // Both exits wait for the clip to end. The one into the hold state has to come
                // first, because the one into idle has no condition and would otherwise win even
                // while Casted is set.
                t.Add(new AnimatorTransition(name, hold, new[] { AnimatorCondition.If(CreatureAnimatorNames.Casted) }) { ExitTime = 1f });
                t.Add(new AnimatorTransition(name, idle, Array.Empty<AnimatorCondition>()) { ExitTime = 1f });
            }
            else
            {
                // The cast's own state is excluded here because its flag stays true for the whole
                // cast; without that, the flag could start the clip over and over.
                casts.Add(new AnimatorTransition(null, name, new[] { AnimatorCondition.If(name) }) { ExceptFrom = blocked.Append(name).ToArray() });
                t.Add(new AnimatorTransition(name, idle, new[] { AnimatorCondition.IfNot(name) }));
            }
        }
        // Damage plays as an overlay and not as a state, so a hit does not take the creature out
        // of its walk, attack or cast.
        var overlay = new AnimatorOverlay(CreatureAnimatorNames.Damage, Clip("Damage")) { BlockedIn = Helpless };
        return new AnimatorController(style.ControllerName, parameters, states, urgent.Concat(casts).Concat(t), idle, new[] { overlay });
    }

    /// <summary>
    /// Relies on the target state and its parameter sharing one name. Callers list the target
    /// itself among the exceptions, so a state does not re-enter itself this way.
    /// </summary>
    private static AnimatorTransition Any(string to, params string[] except) =>
        new(null, to, new[] { AnimatorCondition.If(to) }) { ExceptFrom = except };

    /// <summary>
    /// Builds a clip from its timing, with the tracks taken from the given motion source or from
    /// CreatureMotions. Rejected timings surface as a recipe error carrying the authored name, even
    /// when another name is passed for the clip. The motion lookup stands outside the try, so its
    /// exceptions pass through unchanged.
    /// </summary>
    internal static AnimationClip ToClip(ClipTiming t, MotionStyle style, string? name = null, Func<string, MotionStyle, IReadOnlyList<PartTrack>>? motions = null)
    {
        var motion = t.Motion ?? t.Name;
        var tracks = (motions ?? CreatureMotions.For)(motion, style);
        try
        {
            return new AnimationClip(name ?? t.Name, t.Length, t.Loop, tracks, t.Events.Select(e => new AnimationEvent(e.Time, e.Name)));
        }
        catch (ArgumentException e)
        {
            throw new CreatureRecipeException($"animation.json: clip '{t.Name}': {e.Message}");
        }
    }
}
