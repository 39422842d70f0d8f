/*
 * Turns the trainer's authored clips into one AnimatorController. Build indexes the clips by name,
 * has CreatureAnimatorFactory.ToClip convert each one a state needs, with part movement from
 * TrainerMotions.For, and then wires the states together with transitions. Parameters, states and
 * transitions refer to one another by name strings, so a name has to match in each list that uses
 * it.
 */
using Vorletdale.Platform.Animation;
using N = Vorletdale.Content.Creatures.CreatureAnimatorNames;

namespace Vorletdale.Content.Creatures;

/// <summary>
/// The trainer's state machine: walking and running, the catch cycle (take out a ball →
/// ReadyBall → aim → "BallTrow" → ThrowingStart → ThrowingEnd → next ball), digging and chest
/// opening (each ends with EndAction).
/// </summary>
public static class TrainerAnimatorFactory
{
    /// <summary>
    /// These name states, not clips: Build looks the clips up by separate literals, so changing a
    /// constant here does not change which clip is loaded.
    /// </summary>
    public const string CatchReadyState = "CatchReady";
    public const string CatchIdleState = "CatchIdle";
    public const string CatchWalkState = "CatchWalk";

    public static AnimatorController Build(CreatureAnimationData data)
    {
        // A repeated clip name makes ToDictionary throw ArgumentException. A missing one raises
        // CreatureRecipeException when a state asks for it, and clips no state asks for are left
        // unconverted.
        var clips = data.Trainer.ToDictionary(c => c.Name);
        AnimationClip Clip(string name) => clips.TryGetValue(name, out var t)
            ? CreatureAnimatorFactory.ToClip(t, default, null, TrainerMotions.For)
            : throw new CreatureRecipeException($"animation.json: the trainer clip '{name}' is missing.");

        var parameters = new[]
        {
            new AnimatorParameter(N.Walk, AnimatorParameterType.Bool), new AnimatorParameter(N.Speed, AnimatorParameterType.Float, 1f),
            new AnimatorParameter(N.Run, AnimatorParameterType.Trigger), new AnimatorParameter(N.Catching, AnimatorParameterType.Bool),
            new AnimatorParameter(N.BallTrow, AnimatorParameterType.Trigger), new AnimatorParameter(N.Digging, AnimatorParameterType.Bool),
            new AnimatorParameter(N.OpenChest, AnimatorParameterType.Bool),
        };
        const string idle = N.IdleState;
        // Walk, Run, BallTrow, Digging and OpenChest are each both a parameter and a state. In the
        // transitions below, the first two arguments are states and the names inside
        // AnimatorCondition are parameters.
        var states = new[]
        {
            new AnimatorState(idle, Clip("Idle")),
            new AnimatorState(N.Walk, Clip("Walk")) { SpeedParameter = N.Speed },
            new AnimatorState(N.Run, Clip("Run")) { SpeedParameter = N.Speed },
            new AnimatorState(CatchReadyState, Clip("CatchReady")),
            new AnimatorState(CatchIdleState, Clip("CatchIdle")),
            new AnimatorState(CatchWalkState, Clip("CatchWalk")) { SpeedParameter = N.Speed },
            new AnimatorState(N.BallTrow, Clip("BallTrow")),
            new AnimatorState(N.Digging, Clip("Digging")),
            new AnimatorState(N.OpenChest, Clip("OpenChest")),
        };
        AnimatorTransition When(string from, string to, params AnimatorCondition[] c) => new(from, to, c);
        AnimatorTransition AtEnd(string from, string to, params AnimatorCondition[] c) => new(from, to, c) { ExitTime = 1f };
        // With no source state, Run can break into the catch cycle, digging or chest opening;
        // ExceptFrom keeps the trigger from restarting a run already under way.
        var transitions = new List<AnimatorTransition>
        {
            new(null, N.Run, new[] { AnimatorCondition.If(N.Run) }) { ExceptFrom = new[] { N.Run } },
        };
        foreach (var from in new[] { idle, N.Walk, CatchReadyState, CatchIdleState, CatchWalkState })
            transitions.Add(When(from, N.BallTrow, AnimatorCondition.If(N.BallTrow)));
        // Digging and OpenChest are bools whose states fall back to idle at the clip's end, so a
        // bool still set at that point starts the same clip again from idle.
        foreach (var from in new[] { idle, N.Walk })
        {
            transitions.Add(When(from, CatchReadyState, AnimatorCondition.If(N.Catching)));
            transitions.Add(When(from, N.Digging, AnimatorCondition.If(N.Digging)));
            transitions.Add(When(from, N.OpenChest, AnimatorCondition.If(N.OpenChest)));
        }
        // Where a state has two AtEnd exits, the conditional one is listed before the
        // unconditional one, which would otherwise match first if the list is tried in order. For
        // example, a finished throw goes to CatchReady for the next ball while Catching is set,
        // and to idle when it is not.
        transitions.AddRange(new[]
        {
            When(idle, N.Walk, AnimatorCondition.If(N.Walk)),
            When(N.Walk, idle, AnimatorCondition.IfNot(N.Walk)),
            When(N.Run, idle, AnimatorCondition.IfNot(N.Walk)),
            When(CatchReadyState, idle, AnimatorCondition.IfNot(N.Catching)),
            AtEnd(CatchReadyState, CatchWalkState, AnimatorCondition.If(N.Walk)),
            AtEnd(CatchReadyState, CatchIdleState),
            When(CatchIdleState, idle, AnimatorCondition.IfNot(N.Catching)),
            When(CatchIdleState, CatchWalkState, AnimatorCondition.If(N.Walk)),
            When(CatchWalkState, idle, AnimatorCondition.IfNot(N.Catching)),
            When(CatchWalkState, CatchIdleState, AnimatorCondition.IfNot(N.Walk)),
            AtEnd(N.BallTrow, CatchReadyState, AnimatorCondition.If(N.Catching)),
            AtEnd(N.BallTrow, idle),
            AtEnd(N.Digging, idle),
            AtEnd(N.OpenChest, idle),
        });
        return new AnimatorController("trainer", parameters, states, transitions, idle);
    }
}
