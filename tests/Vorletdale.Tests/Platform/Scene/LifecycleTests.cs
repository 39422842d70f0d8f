/*
 * Checks when the engine calls component callbacks: at creation, through a frame, on activation
 * changes, after an exception and at destruction. Small private components record or count their
 * calls, and each test drives its own engine with Step and then compares the record. Awake and
 * OnEnable can run outside a step, as soon as an object becomes active, while Start and the update
 * callbacks belong to frames. Destruction is deferred, so a test must step before it checks
 * IsDestroyed.
 */
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Scene;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();
        public string Label { get; set; } = "";
        /// <summary>
        /// Invoked from Awake, so it must be assigned before the component wakes; left null,
        /// SeenSibling stays null.
        /// </summary>
        public Func<Recorder?>? SiblingLookup { get; set; }
        public Recorder? SeenSibling { get; private set; }

        protected internal override void Awake()
        {
            Calls.Add($"{Label}Awake");
            SeenSibling = SiblingLookup?.Invoke();
        }

        protected internal override void OnEnable() => Calls.Add($"{Label}OnEnable");
        protected internal override void Start() => Calls.Add($"{Label}Start");
        protected internal override void Update() => Calls.Add($"{Label}Update");
        protected internal override void FixedUpdate() => Calls.Add($"{Label}FixedUpdate");
        protected internal override void LateUpdate() => Calls.Add($"{Label}LateUpdate");
        protected internal override void OnDisable() => Calls.Add($"{Label}OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Label}OnDestroy");
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component
    {
        public int Updates { get; private set; }
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order_through_a_frame_and_a_destroy()
    {
        var engine = new Engine(seed: 1);
        var obj = engine.CreateObject("a");
        var r = obj.AddComponent<Recorder>();

        engine.Step(0.02f);
        engine.Destroy(obj);
        engine.Step(0.02f);

        // Frame callbacks come once before OnDisable, so the pending destroy takes effect before
        // the second step could update the object again. The first step must be long enough to
        // include a physics step, or FixedUpdate would be missing.
        Assert.Equal(
            new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" },
            r.Calls.Take(8));
        Assert.True(obj.IsDestroyed);
        Assert.Equal(0, engine.Objects.Count);
    }

    [Fact]
    public void Construction_wakes_components_together_so_awake_sees_its_siblings()
    {
        var engine = new Engine(seed: 1);
        engine.Templates.Register("pair", e =>
        {
            var root = e.CreateObject("root");
            var first = root.AddComponent<Recorder>();
            // Set after AddComponent and before the sibling exists. It works only because
            // Instantiate holds back Awake until the template function has returned; an immediate
            // Awake would find no lookup and leave SeenSibling null.
            first.SiblingLookup = () => root.GetComponents<Recorder>().FirstOrDefault(c => c != first);
            root.AddComponent<Recorder>();
            return root;
        });

        var instance = engine.Instantiate("pair", new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        var first = instance.GetComponents<Recorder>()[0];
        Assert.NotNull(first.SeenSibling);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), instance.Transform.Position);
        Assert.Equal("pair", instance.TemplateName);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake()
    {
        var engine = new Engine(seed: 1);
        var parent = engine.CreateObject("parent");
        var child = engine.CreateObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        engine.Step(1 / 60f);

        // Both switches happen between two steps, so the counts show that OnDisable and the second
        // OnEnable don't depend on a frame running.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        engine.Step(1 / 60f);

        Assert.Equal(1, r.Calls.Count(c => c == "Awake"));
        Assert.Equal(1, r.Calls.Count(c => c == "Start"));
        Assert.Equal(2, r.Calls.Count(c => c == "OnEnable"));
        Assert.Equal(1, r.Calls.Count(c => c == "OnDisable"));
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_first_activated()
    {
        var engine = new Engine(seed: 1);
        SceneObject obj;
        Recorder r;
        // The construction scope delays waking until it is disposed. Without it the recorder would
        // wake before SetActive(false) and the log would not be empty.
        using (engine.BeginConstruction())
        {
            obj = engine.CreateObject("sleeper");
            r = obj.AddComponent<Recorder>();
            obj.SetActive(false);
        }
        engine.Step(1 / 60f);
        Assert.Empty(r.Calls);

        obj.SetActive(true);
        // Waking happens inside SetActive; Start is absent because no frame has run since.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_counted_and_the_frame_goes_on()
    {
        var engine = new Engine(seed: 1);
        // Created before the counter, so an exception that ended the frame would leave the counter
        // at 0.
        engine.CreateObject("bad").AddComponent<Thrower>();
        var counter = engine.CreateObject("good").AddComponent<Counter>();

        engine.Step(1 / 60f);
        engine.Step(1 / 60f);

        Assert.Equal(2, counter.Updates);
        // One exception per step: the thrower stays in the update list after failing.
        Assert.Equal(2, engine.ExceptionCount);
    }

    [Fact]
    public void Disabled_components_leave_the_frame_lists_and_destroy_waits_for_the_frame_end()
    {
        var engine = new Engine(seed: 1);
        var obj = engine.CreateObject("a");
        var counter = obj.AddComponent<Counter>();
        engine.Step(1 / 60f);

        counter.Enabled = false;
        engine.Step(1 / 60f);
        // Still 1 from the first step; the second passed while the component was disabled.
        Assert.Equal(1, counter.Updates);

        counter.Enabled = true;
        var killer = engine.CreateObject("killer").AddComponent<DestroyOnUpdate>();
        killer.Target = obj;
        engine.Step(1 / 60f);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(2, counter.Updates); // destroyed at the end of the frame, after its update ran
    }

    /// <summary>
    /// Requests a destroy from inside the frame, while updates are still running. Target must be
    /// set before the first step, because Update dereferences it.
    /// </summary>
    private sealed class DestroyOnUpdate : Component
    {
        public SceneObject? Target { get; set; }
        protected internal override void Update()
        {
            Engine.Destroy(Target);
            Assert.False(Target!.IsDestroyed);
        }
    }
}
