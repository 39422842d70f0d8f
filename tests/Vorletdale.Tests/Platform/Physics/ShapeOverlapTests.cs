/*
 * Compares ShapeOverlap.Test with ShapeOverlap.General on 4000 seeded pairs of randomly sized,
 * placed and turned shapes. Each pass puts two static bodies into one shared world, asks both
 * methods about their shapes, tallies the answer per ordered type pair and removes the bodies
 * again. Mismatches are gathered rather than thrown, so one run lists them all, and the tallies
 * then prove that each pairing was tried with both outcomes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Vorletdale.Platform.Physics;
using Xunit;

namespace Vorletdale.Tests.Platform.Physics;

public sealed class ShapeOverlapTests
{
    /// <summary>
    /// The trigger bookkeeping answers common pairings in closed form; over random sizes, places and
    /// turns of spheres, boxes and capsules it must agree with the library's general test.
    /// </summary>
    [Fact]
    public void Closed_form_answers_agree_with_the_general_test()
    {
        using var world = new Jitter2.World();
        var random = new Random(7);
        var outcomes = new Dictionary<string, (int Together, int Apart)>();
        var disagreements = new List<string>();
        for (var i = 0; i < 4000; i++)
        {
            var a = RandomBody(world, random, i % 3);
            // The two indices count like base-three digits, so nine passes cover the nine ordered
            // kind pairs: i = 5 gives kind 2 against kind 1.
            var b = RandomBody(world, random, i / 3 % 3);
            var sa = (RigidBodyShape)a.Shapes[0];
            var sb = (RigidBodyShape)b.Shapes[0];
            var expected = ShapeOverlap.General(sa, sb);
            if (ShapeOverlap.Test(sa, sb) != expected || ShapeOverlap.Test(sb, sa) != expected)
                disagreements.Add($"{sa.GetType().Name} at {a.Position} vs {sb.GetType().Name} at {b.Position}: general says {expected}");
            var name = sa.GetType().Name + "/" + sb.GetType().Name;
            // A pair not seen before starts from the default (0, 0).
            var (together, apart) = outcomes.GetValueOrDefault(name);
            outcomes[name] = expected ? (together + 1, apart) : (together, apart + 1);
            world.Remove(a);
            world.Remove(b);
        }
        Assert.Empty(disagreements);
        Assert.Equal(9, outcomes.Count);
        Assert.All(outcomes, o => Assert.True(o.Value.Together > 50 && o.Value.Apart > 50, $"{o.Key}: {o.Value}"));
    }

    private static RigidBody RandomBody(Jitter2.World world, Random random, int kind)
    {
        float Size() => 0.2f + 1.3f * random.NextSingle();
        var body = world.CreateRigidBody();
        body.AddShape(kind switch
        {
            0 => new SphereShape(Size()),
            1 => new BoxShape(Size(), Size(), Size()),
            _ => new CapsuleShape(Size() * 0.5f, Size()),
        });
        body.Position = new Jitter2.LinearMath.JVector(Coord(random), Coord(random), Coord(random));
        var turn = Quaternion.Normalize(new Quaternion(Coord(random), Coord(random), Coord(random), Coord(random)));
        body.Orientation = new Jitter2.LinearMath.JQuaternion(turn.X, turn.Y, turn.Z, turn.W);
        body.MotionType = MotionType.Static;
        return body;
    }

    /// <summary>
    /// Lands in [-1.6, 1.6), near enough to the sizes of 0.2 to 1.5 that overlaps and misses both
    /// turn up often.
    /// </summary>
    private static float Coord(Random random) => (random.NextSingle() * 2f - 1f) * 1.6f;
}
