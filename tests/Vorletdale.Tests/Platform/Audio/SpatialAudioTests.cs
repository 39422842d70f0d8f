using System.Numerics;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Audio;

public sealed class SpatialAudioTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A camera at the origin looking along +Z (right is +X) and a spatial speaker playing a long clip.</summary>
    private static (Engine Engine, AudioSource Source) Scene()
    {
        var e = new Engine(1);
        e.CreateObject("Main Camera").AddComponent(new Camera());
        var source = (AudioSource)e.CreateObject("Speaker").AddComponent(new AudioSource
        {
            Clip = new AudioClip("hum", new float[10_000], 1000),
            Spatial = true,
            MinDistance = 5f,
            MaxDistance = 45f,
        });
        source.Play();
        return (e, source);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f)]          // on the listener: full, from both sides
    [InlineData(0f, 0f, 5f, 1f, 0f)]          // ahead, at the full-volume distance
    [InlineData(25f, 0f, 0f, 0.5f, 1f)]       // right, half way through the fade
    [InlineData(-15f, 0f, 0f, 0.75f, -1f)]    // left
    [InlineData(-6f, 0f, 8f, 0.875f, -0.6f)]  // ahead and to the left, 10 away
    [InlineData(0f, 0f, -45f, 0f, 0f)]        // behind, at the silent distance
    [InlineData(0f, 300f, 0f, 0f, 0f)]        // far above
    public void A_spatial_source_fades_with_distance_and_pans_to_its_side(float x, float y, float z, float gain, float pan)
    {
        var (e, source) = Scene();
        source.Transform.Position = new Vector3(x, y, z);
        e.Step(Frame);
        Assert.Equal(gain, source.SpatialGain, 4);
        Assert.Equal(pan, source.Pan, 4);
        Assert.Equal(gain * source.Volume, source.HeardVolume, 4);
    }

    [Fact]
    public void A_listener_takes_over_from_the_camera_and_hearing_never_changes_playback()
    {
        var (e, source) = Scene();
        source.Transform.Position = new Vector3(60f, 0f, 0f);
        e.Step(Frame);
        Assert.Equal(0f, source.SpatialGain);
        Assert.True(source.IsPlaying);                       // silent by distance, still playing
        Assert.Equal(Frame, source.Position, 4);

        // A listener beside the source, turned half round: the source is on its left now.
        var ear = e.CreateObject("Trainer");
        ear.Transform.Position = new Vector3(58f, 0f, 0f);
        ear.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var listener = (AudioListener)ear.AddComponent(new AudioListener());
        e.Step(Frame);
        Assert.Equal((1f, -1f), (source.SpatialGain, MathF.Round(source.Pan, 4)));

        listener.Enabled = false;                            // back to the camera
        e.Step(Frame);
        Assert.Equal(0f, source.SpatialGain);

        source.Spatial = false;                              // heard alike everywhere
        source.Mute = true;
        e.Step(Frame);
        Assert.Equal((1f, 0f, 0f), (source.SpatialGain, source.Pan, source.HeardVolume));
        Assert.Equal(4 * Frame, source.Position, 4);
    }
}
