/*
 * Renders the catalogue's sounds through SoundDesigner and checks their format, level and end
 * samples, then checks how SoundLibrary finds clips by name and by group. A clip from the library
 * must hold the same samples as a direct render of its recipe.
 */
using Vorletdale.Content.Audio;
using Vorletdale.Content.Audio.Sounds;

namespace Vorletdale.Tests.Content.Audio;

public class SoundRenderTests
{
    [Fact]
    public void Every_sound_is_audible_mono_and_inside_full_scale_and_loops_wrap_without_a_jump()
    {
        var content = AudioContent.Default;
        foreach (var (name, recipe) in content.Sounds)
        {
            var clip = SoundDesigner.Render(name, recipe);
            Assert.Equal(1, clip.Channels);
            Assert.Equal(44100, clip.SampleRate);
            Assert.InRange(clip.Length, recipe.Duration - 0.001f, recipe.Duration + 0.001f);
            var peak = clip.Samples.Max(MathF.Abs);
            Assert.True(peak < 1f, $"{name} peaks at {peak}");
            // Together with the check above this keeps the peak between 0.04 and 1, both ends
            // excluded.
            Assert.True(peak > 0.04f, $"{name} is silent (peak {peak})");
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s), name));
            if (recipe.Loop)
            {
                // A loop goes from the last sample straight to the first, so that step is measured
                // against the clip's own peak: a peak of 0.4 allows a step below 0.1.
                var wrap = MathF.Abs(clip.Samples[^1] - clip.Samples[0]);
                Assert.True(wrap < 0.25f * peak, $"{name} jumps by {wrap} where it wraps");
            }
            else
            {
                Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"{name} ends with a click");
            }
        }
    }

    [Fact]
    public void The_library_gives_the_same_clip_each_time_and_names_an_unknown_sound()
    {
        var library = new SoundLibrary(AudioContent.Default);
        var first = library.Get(SoundNames.LevelUp);
        // Assert.Same needs the identical object, so the library has to keep the clip it gave out
        // first.
        Assert.Same(first, library.Get(SoundNames.LevelUp));
        Assert.Equal(SoundDesigner.Render(SoundNames.LevelUp, AudioContent.Default.Sounds[SoundNames.LevelUp]).Samples, first.Samples);
        Assert.True(library.GetGroup(SoundNames.AutoAttackGroup).Count >= 3);
        Assert.False(library.TryGet("no_such_sound", out _));
        Assert.Contains("no_such_sound", Assert.Throws<ArgumentException>(() => library.Get("no_such_sound")).Message);
        Assert.Contains("no_such_group", Assert.Throws<ArgumentException>(() => library.GetGroup("no_such_group")).Message);
    }

    [Fact]
    public void The_basic_attack_hits_differ_from_one_another()
    {
        var library = new SoundLibrary(AudioContent.Default);
        var hits = library.GetGroup(SoundNames.AutoAttackGroup);
        // Starting j at i + 1 compares a pair once and never a hit with itself: three hits give
        // 0-1, 0-2 and 1-2.
        for (var i = 0; i < hits.Count; i++)
            for (var j = i + 1; j < hits.Count; j++)
                Assert.False(hits[i].Samples.Take(2000).SequenceEqual(hits[j].Samples.Take(2000)), $"{hits[i].Name} = {hits[j].Name}");
    }
}
