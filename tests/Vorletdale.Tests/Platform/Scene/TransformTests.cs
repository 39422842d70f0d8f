/*
 * Checks transform arithmetic: world poses derived through a parent, LookAt, and the refusal of
 * cyclic parenting. Poses are read back directly after each change, with no engine step between.
 */
using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Scene;

public class TransformTests
{
    /// <summary>
    /// Rotations leave small float errors, so points count as equal within 0.0001 units.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_chain_and_survives_reparenting()
    {
        var engine = new Engine(seed: 1);
        var parent = engine.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.FromEulerDegrees(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = engine.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90° turns +Z into +X; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        // The reverse path: subtracting the parent position gives (2, 0, 0), undoing the yaw (0,
        // 0, 2), and halving (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));

        parent.Transform.Position = new Vector3(0, 5, 0);
        // Only the parent moved; the child keeps its world offset of (2, 0, 0).
        Near(new Vector3(2, 5, 0), child.Transform.Position);

        child.Transform.SetParent(null);
        // Detaching preserves the world pose, so the local position must change from (0, 0, 1).
        Near(new Vector3(2, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var engine = new Engine(seed: 1);
        var o = engine.CreateObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(1, 1, -9));
        Near(new Vector3(0, 0, -1), o.Transform.Forward);
        Near(new Vector3(0, 1, 0), o.Transform.Up);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_descendant()
    {
        var engine = new Engine(seed: 1);
        var a = engine.CreateObject("a");
        var b = engine.CreateObject("b", a.Transform);
        // Accepting this would close the parent chain into a loop with no root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
