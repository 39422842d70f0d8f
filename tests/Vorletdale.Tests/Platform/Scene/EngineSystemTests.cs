/*
 * Checks that engine systems run by ascending Order in each frame and that adding one from inside
 * BeginFrame is allowed. Recording systems share one log, so their names show the sequence across
 * two steps.
 */
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Scene;

public class EngineSystemTests
{
    private sealed class Recording(string name, List<string> log, int order = 0) : EngineSystem
    {
        public override int Order => order;
        public Action<Engine>? OnBegin { get; init; }

        public override void BeginFrame(Engine engine)
        {
            log.Add(name);
            OnBegin?.Invoke(engine);
        }
    }

    [Fact]
    public void Systems_run_by_order_and_one_may_add_another_during_a_frame()
    {
        var engine = new Engine(seed: 1);
        var log = new List<string>();
        var added = false;
        engine.AddSystem(new Recording("late", log, order: 10));
        engine.AddSystem(new Recording("early", log, order: -5)
        {
            OnBegin = e =>
            {
                // BeginFrame runs every frame; without this guard a second "joined" would be
                // added.
                if (added) return;
                added = true;
                e.AddSystem(new Recording("joined", log, order: 0));
            },
        });

        engine.Step(1 / 60f);
        engine.Step(1 / 60f);

        // "joined" misses the frame it was added in, then runs between -5 and 10.
        Assert.Equal(new[] { "early", "late", "early", "joined", "late" }, log);
        Assert.Equal(0, engine.ExceptionCount);
    }
}
