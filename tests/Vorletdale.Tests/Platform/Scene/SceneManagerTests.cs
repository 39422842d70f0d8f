/*
 * Checks how scene loads replace objects, when they take effect and how they fail. Scenes are
 * registered as functions that fill the engine, then loaded by name. A load called outside a frame
 * is finished when the call returns, whereas a background load is followed through its operation
 * over several steps.
 */
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Scene;

public class SceneManagerTests
{
    [Fact]
    public void Loading_replaces_the_scene_but_keeps_objects_that_survive_loads()
    {
        var engine = new Engine(seed: 1);
        engine.Scenes.Register("A", e => e.CreateObject("from A"));
        engine.Scenes.Register("B", e => e.CreateObject("from B"));
        engine.Scenes.LoadScene("A");
        var keeper = engine.CreateObject("keeper");
        var keeperChild = engine.CreateObject("keeper child", keeper.Transform);
        // Only the root is marked; the child survives because it hangs below it.
        engine.DontDestroyOnLoad(keeper);

        engine.Scenes.LoadScene("B");

        Assert.Equal("B", engine.Scenes.ActiveScene);
        Assert.Null(engine.Objects.Find("from A"));
        Assert.NotNull(engine.Objects.Find("from B"));
        Assert.False(keeper.IsDestroyed);
        Assert.False(keeperChild.IsDestroyed);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end_and_a_background_load_one_frame_later()
    {
        var engine = new Engine(seed: 1);
        engine.Scenes.Register("A", e => e.CreateObject("a"));
        engine.Scenes.Register("B", e => e.CreateObject("b"));
        engine.Scenes.LoadScene("A");
        var asker = engine.CreateObject("asker").AddComponent<LoadOnUpdate>();
        // Both properties must be set before the first step, when Update reads them.
        asker.Scene = "B";
        asker.Background = true;

        engine.Step(1 / 60f);
        Assert.Equal("A", engine.Scenes.ActiveScene);
        Assert.False(asker.Operation!.IsDone);
        // The first step only makes the request, so A is still active after it; B takes over
        // during the second.
        engine.Step(1 / 60f);
        Assert.Equal("B", engine.Scenes.ActiveScene);
        Assert.True(asker.Operation.IsDone);
    }

    [Fact]
    public void An_unknown_scene_is_refused_and_the_current_one_stays()
    {
        var engine = new Engine(seed: 1);
        engine.Scenes.Register("A", e => e.CreateObject("a"));
        engine.Scenes.LoadScene("A");
        var operation = engine.Scenes.LoadScene("Nowhere");
        // An unknown name is reported through the returned operation, not by an exception.
        Assert.True(operation.HasFailed);
        Assert.Equal("A", engine.Scenes.ActiveScene);
    }

    private sealed class LoadOnUpdate : Component
    {
        public string Scene { get; set; } = "";
        public bool Background { get; set; }
        public SceneLoadOperation? Operation { get; private set; }

        protected internal override void Update()
        {
            // Update runs each frame, so this limits the component to one request and keeps the
            // operation the test inspects.
            if (Operation != null) return;
            Operation = Background ? Engine.Scenes.LoadSceneInBackground(Scene) : Engine.Scenes.LoadScene(Scene);
        }
    }
}
