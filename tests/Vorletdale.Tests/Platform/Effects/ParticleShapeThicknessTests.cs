/*
 * Checks where particles are born: in the distance band that ShapeThickness leaves inside a shape
 * of radius 2, and at the height that ShapeOffset adds. Both tests emit without stepping the
 * engine, so the positions they read are birth positions.
 */
using System.Numerics;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Effects;

public class ParticleShapeThicknessTests
{
    /// <summary>
    /// nearest is radius × (1 − thickness): 2 × 0.75 = 1.5 for the hemisphere row, 2 for thickness
    /// 0 (the rim alone) and 0 for thickness 1.
    /// </summary>
    [Theory]
    [InlineData(ParticleShape.Circle, 0f, 2f, 2f)]
    [InlineData(ParticleShape.Sphere, 0f, 2f, 2f)]
    [InlineData(ParticleShape.Hemisphere, 0.25f, 1.5f, 2f)]
    [InlineData(ParticleShape.Circle, 1f, 0f, 2f)]
    public void Particles_are_born_in_the_outer_band_the_thickness_leaves(ParticleShape shape, float thickness, float nearest, float farthest)
    {
        var engine = new Engine(seed: 5);
        var ps = new ParticleSystem { Shape = shape, ShapeRadius = 2f, ShapeThickness = thickness, StartSpeed = FloatRange.Constant(0f), PlayOnAwake = false, MaxParticles = 400 };
        new SceneObject(engine, "fx").AddComponent(ps);

        ps.Emit(400);

        var distances = ps.Particles.ToArray().Select(static p => p.Position.Length()).ToList();
        Assert.All(distances, d => Assert.InRange(d, nearest - 1e-3f, farthest + 1e-3f));
        if (thickness >= 1f) Assert.Contains(distances, static d => d < 1f); // a full shape fills its middle too
    }

    [Fact]
    public void The_shape_offset_moves_the_birth_shape()
    {
        var engine = new Engine(seed: 2);
        var ps = new ParticleSystem { Shape = ParticleShape.Circle, ShapeRadius = 1f, ShapeOffset = new Vector3(0f, 0.25f, 0f), PlayOnAwake = false };
        new SceneObject(engine, "ring").AddComponent(ps);

        ps.Emit(50);

        // A circle without an offset has no height here, so every Y must be the offset's own 0.25.
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(0.25f, p.Position.Y, 5));
    }
}
