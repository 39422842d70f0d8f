using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = new();
    private int[] _walkStack = new int[64];
    private Dictionary<long, TriggerPair> _pairs = new();
    private Dictionary<long, TriggerPair> _previousPairs = new();
    private readonly List<TriggerPair> _enters = new();
    private readonly List<TriggerPair> _stays = new();
    private readonly List<TriggerPair> _exits = new();

    private readonly record struct TriggerPair(Collider A, SceneObject? BodyA, Collider B, SceneObject? BodyB);

    private enum TriggerEvent { Enter, Stay, Exit }

    /// <summary>Trigger overlaps found by the last step.</summary>
    public int TriggerPairCount => _pairs.Count;

    private void AddTrigger(Collider c)
    {
        c.TriggerSlot = _triggers.Count;
        _triggers.Add(c);
    }

    private void RemoveTrigger(Collider c)
    {
        var last = _triggers[^1];
        _triggers[c.TriggerSlot] = last;
        last.TriggerSlot = c.TriggerSlot;
        _triggers.RemoveAt(_triggers.Count - 1);
        c.TriggerSlot = -1;
    }

    /// <summary>
    /// Our own overlap bookkeeping: every trigger against the tree, confirmed by an exact overlap
    /// test and sorted at once into new and lasting overlaps by taking it out of the last step's
    /// set; what is left there has ended. A volume switched off or an object deactivated simply
    /// stops overlapping, so the other side hears the exit at the next step.
    /// </summary>
    private void UpdateTriggers()
    {
        (_previousPairs, _pairs) = (_pairs, _previousPairs);
        _pairs.Clear();
        _enters.Clear();
        _stays.Clear();
        _exits.Clear();
        for (var i = 0; i < _triggers.Count; i++) FindOverlaps(_triggers[i]);
        foreach (var pair in _previousPairs.Values) _exits.Add(pair);
        _previousPairs.Clear();

        foreach (var pair in _exits) SendTrigger(pair, TriggerEvent.Exit);
        foreach (var pair in _enters) SendTrigger(pair, TriggerEvent.Enter);
        foreach (var pair in _stays) SendTrigger(pair, TriggerEvent.Stay);
    }

    /// <summary>
    /// Walks the tree once with the trigger's bounds. At each volume met the cheap refusals come
    /// first (the same body, two static bodies, then bounds that miss, layers that do not touch);
    /// only then the exact test, and the overlap is recorded.
    /// </summary>
    private void FindOverlaps(Collider trigger)
    {
        var tree = _world.DynamicTree;
        if (tree.Root < 0) return;
        var body = trigger.Body!;
        var shape = trigger.Shape!;
        var isStatic = body.Rigidbody is null;
        var mask = _layerMatrix[trigger.SceneObject.Layer];
        var box = shape.WorldBoundingBox;
        var query = new TreeBox(in box);
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        var stack = _walkStack;
        var top = 0;
        stack[top++] = tree.Root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            if (node.Proxy is null)
            {
                if (top + 2 > stack.Length) Array.Resize(ref _walkStack, stack.Length * 2);
                stack = _walkStack;
                if (!TreeBox.Disjoint(in nodes[node.Left].ExpandedBox, in query)) stack[top++] = node.Left;
                if (!TreeBox.Disjoint(in nodes[node.Right].ExpandedBox, in query)) stack[top++] = node.Right;
                continue;
            }
            if (node.Proxy is not RigidBodyShape otherShape || otherShape.RigidBody?.Tag is not PhysicsBody otherBody) continue;
            if (otherBody == body || (isStatic && otherBody.Rigidbody is null)) continue;
            var otherBox = otherShape.WorldBoundingBox;
            if (JBoundingBox.Disjoint(in box, in otherBox)) continue;
            if (ColliderShapes.OwnerOf(otherShape, otherBody) is not { } other) continue;
            if ((mask & (1u << other.SceneObject.Layer)) == 0 || !ShapeOverlap.Test(shape, otherShape)) continue;
            RecordOverlap(trigger, other);
        }
    }

    private void RecordOverlap(Collider trigger, Collider other)
    {
        var first = trigger.Id < other.Id ? trigger : other;
        var second = first == trigger ? other : trigger;
        var key = ((long)first.Id << 32) | (uint)second.Id;
        if (_pairs.ContainsKey(key)) return; // two triggers find each other twice
        var pair = new TriggerPair(first, first.Body!.Owner, second, second.Body!.Owner);
        _pairs.Add(key, pair);
        (_previousPairs.Remove(key) ? _stays : _enters).Add(pair);
    }

    private void SendTrigger(TriggerPair pair, TriggerEvent kind)
    {
        SendTriggerToSide(pair.A, pair.BodyA, pair.B, kind);
        SendTriggerToSide(pair.B, pair.BodyB, pair.A, kind);
    }

    /// <summary>Tells the components of a volume's object (and of its rigid body's object) about the other volume.</summary>
    private void SendTriggerToSide(Collider self, SceneObject? bodyOwner, Collider other, TriggerEvent kind)
    {
        var owner = self.SceneObjectOrNull;
        if (owner is null) return;
        SendTriggerToObject(owner, other, kind);
        if (bodyOwner != null && bodyOwner != owner) SendTriggerToObject(bodyOwner, other, kind);
    }

    private void SendTriggerToObject(SceneObject target, Collider other, TriggerEvent kind)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter: c.OnTriggerEnter(other); break;
                    case TriggerEvent.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Report(c, kind == TriggerEvent.Enter ? "OnTriggerEnter" : kind == TriggerEvent.Stay ? "OnTriggerStay" : "OnTriggerExit", e);
            }
        }
    }

    private void Report(Component c, string what, Exception e)
    {
        if (_engine != null) _engine.ReportException(c, what, e);
        else Diagnostics.Log.Exception($"{what} of {c}", e);
    }

    // ---- solid contacts -----------------------------------------------------------------------

    private readonly Action<Arbiter> _beginCollide;
    private List<(Arbiter Arbiter, JVector RelativeVelocity)> _newContacts = new();
    private List<(Arbiter Arbiter, JVector RelativeVelocity)> _dispatchingContacts = new();
    private readonly HashSet<Arbiter> _newContactSet = new();

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (!_newContactSet.Add(arbiter)) return;
        _newContacts.Add((arbiter, arbiter.Body1.Velocity - arbiter.Body2.Velocity));
    }

    private void DispatchCollisions()
    {
        if (_newContacts.Count == 0) return;
        // Two lists in turn, so nothing is copied and a list never changes while it is read.
        var contacts = _newContacts;
        (_newContacts, _dispatchingContacts) = (_dispatchingContacts, _newContacts);
        _newContactSet.Clear();
        try
        {
            foreach (var (arbiter, relative) in contacts) DispatchContact(arbiter, relative);
        }
        finally
        {
            contacts.Clear();
        }
    }

    private void DispatchContact(Arbiter arbiter, JVector relative)
    {
        // A body removed after the step (a fallen fighter destroyed) leaves its arbiter emptied.
        if (arbiter?.Body1?.Tag is not PhysicsBody b1 || arbiter.Body2?.Tag is not PhysicsBody b2) return;
        var c1 = FirstSolid(b1);
        var c2 = FirstSolid(b2);
        if (c1 is null || c2 is null) return;
        ReadContact(arbiter, out var point, out var normal);
        // The library's normal points from the first body toward the second; each side hears
        // the normal pointing from the other toward itself and its own velocity relative to the other.
        SendCollision(b1.Owner, new Collision(c2, point.ToV(), (-normal).ToV(), relative.ToV()));
        SendCollision(b2.Owner, new Collision(c1, point.ToV(), normal.ToV(), (-relative).ToV()));
    }

    private static Collider? FirstSolid(PhysicsBody body)
    {
        foreach (var c in body.Colliders)
            if (!c.IsTrigger) return c;
        return null;
    }

    private static void ReadContact(Arbiter arbiter, out JVector point, out JVector normal)
    {
        ref var data = ref arbiter.Handle.Data;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = arbiter.Body1.Position + data.Contact0.RelativePosition1;
            normal = data.Contact0.Normal;
            return;
        }
        point = (arbiter.Body1.Position + arbiter.Body2.Position) * 0.5f;
        normal = JVector.NormalizeSafe(arbiter.Body2.Position - arbiter.Body1.Position, 1e-12f);
    }

    private void SendCollision(SceneObject target, Collision collision)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            try
            {
                c.OnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                Report(c, "OnCollisionEnter", e);
            }
        }
    }
}
