/*
 * Checks how creature recipes turn from JSON into models and how faulty ones are refused. Most
 * tests start from the small recipe in Good, parse it with CreatureRecipes.Parse and build
 * generations with CreatureModelBuilder.Build. The last test loads a whole content folder instead,
 * working on a temporary copy because it deletes and breaks files.
 */
using Vorletdale.Content.Creatures;

namespace Vorletdale.Tests.Content.Creatures;

public class CreatureRecipeTests
{
    /// <summary>
    /// Body, arm and hand form a chain of parents, and "from": 1 keeps the hand out of generation
    /// 0. The fault cases replace exact pieces of this text, so a change in its spacing or numbers
    /// must be repeated in Faults.
    /// </summary>
    private const string Good = """
        { "name": "Blob", "class": "melee", "index": 0, "palette": { "body": "#336699" },
          "effect_gradient": ["#ffffff", "#33669900"], "generation_scale": [1, 1.2, 1.4],
          "parts": [ { "name": "Body", "at": [0, 0.5, 0], "shapes": [ { "shape": "sphere", "size": [0.4, 0.4, 0.4] } ] },
                     { "name": "Arm", "parent": "Body", "mirror": true, "at": [0.4, 0, 0], "shapes": [ { "shape": "capsule", "a": [0, 0, 0], "b": [0.2, -0.2, 0], "r": 0.05, "grow": [1, 1.5, 2] } ] },
                     { "name": "Hand", "parent": "Arm", "mirror": true, "from": 1, "at": [0.2, -0.2, 0], "shapes": [ { "shape": "box", "size": [0.1, 0.1, 0.1] } ] } ] }
        """;

    [Fact]
    public void Mirrored_parts_pair_up_left_and_right_and_later_parts_join_with_the_generations()
    {
        var recipe = CreatureRecipes.Parse(Good, "blob.json");
        var g0 = CreatureModelBuilder.Build(recipe, 0);
        var g1 = CreatureModelBuilder.Build(recipe, 1);
        Assert.Equal(new[] { "Body", "ArmL", "ArmR" }, g0.Parts.Select(p => p.Name));
        // A mirrored part yields an L and an R copy, and a mirrored child hangs on the copy of its
        // own side.
        Assert.Equal(new[] { "Body", "ArmL", "ArmR", "HandL", "HandR" }, g1.Parts.Select(p => p.Name));
        var left = g1.Parts.Single(p => p.Name == "HandL");
        Assert.Equal("ArmL", left.Parent);
        // The left copy has the recipe's 0.2 with its sign turned. The generation scale of 1.2
        // does not show in this local position.
        Assert.Equal(-0.2f, left.LocalPosition.X, 4);
        // Mirrored meshes reach equally far outwards, so the right arm's largest X is the left
        // arm's smallest with the sign turned.
        Assert.Equal(-g1.Parts.Single(p => p.Name == "ArmR").Mesh!.Bounds.Max.X, g1.Parts.Single(p => p.Name == "ArmL").Mesh!.Bounds.Min.X, 3);
        // A shape's growth lengthens it from its root: the arm's base stays at the shoulder.
        Assert.True(g1.Parts.Single(p => p.Name == "ArmR").Mesh!.Bounds.Max.X > g0.Parts.Single(p => p.Name == "ArmR").Mesh!.Bounds.Max.X * 1.3f);
        // Growth 1.5 takes the radius from 0.05 to 0.075, so the accepted range is -0.08 to -0.07.
        Assert.InRange(g1.Parts.Single(p => p.Name == "ArmR").Mesh!.Bounds.Min.X, -0.05f * 1.5f - 0.005f, -0.05f * 1.4f); // radius grown, facets aside
        Assert.True(g1.Bounds.Max.Y > g0.Bounds.Max.Y);
    }

    /// <summary>
    /// Each row gives a piece of Good, its faulty replacement and the text the error must contain.
    /// </summary>
    public static TheoryData<string, string, string> Faults() => new()
    {
        { "\"body\": \"#336699\"", "\"skin\": \"#336699\"", "colour 'body' is not in the palette" },
        { "\"shape\": \"sphere\"", "\"shape\": \"blob\"", "unknown shape 'blob'" },
        { "\"size\": [0.4, 0.4, 0.4]", "\"size\": [0.4, 0.4]", "'size' must be three numbers" },
        { "\"parent\": \"Arm\"", "\"parent\": \"Leg\"", "part 'HandL' hangs on 'Leg'" },
        { "\"grow\": [1, 1.5, 2]", "\"grow\": [1, 1.5]", "grow needs three positive factors" },
        { "\"r\": 0.05", "\"r\": -1", "Blob gen 0, part 'Arm', shape 'capsule'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_recipe_is_refused_naming_the_species_part_and_field(string from, string to, string expected)
    {
        // Parsing and building sit in the same lambda because a fault may surface at either stage,
        // and generations 0 to 2 are built so that parts which join later are reached too.
        var ex = Assert.Throws<CreatureRecipeException>(() =>
        {
            var recipe = CreatureRecipes.Parse(Good.Replace(from, to), "blob.json");
            for (var g = 0; g < 3; g++) CreatureModelBuilder.Build(recipe, g);
        });
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void The_content_set_must_hold_every_species_position_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vorletdale-recipes-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyDirectory(CreatureRecipes.DefaultDirectory, dir);
            Assert.Equal(20, CreatureRecipes.Load(dir).Species.Count);
            // Single throws unless exactly one file has the prefix 07_. Removing it leaves 19 of
            // the 20 species.
            File.Delete(Directory.GetFiles(Path.Combine(dir, "species"), "07_*.json").Single());
            var ex = Assert.Throws<CreatureRecipeException>(() => CreatureRecipes.Load(dir));
            Assert.Contains("found 19", ex.Message);
            // The broken file brings the number of files back to 20, so the refusal has to come
            // from its unfinished JSON and name the file.
            File.WriteAllText(Path.Combine(dir, "species", "07_broken.json"), "{ \"name\": ");
            ex = Assert.Throws<CreatureRecipeException>(() => CreatureRecipes.Load(dir));
            Assert.Contains("07_broken.json", ex.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void CopyDirectory(string from, string to)
    {
        // Folders are made first because File.Copy does not create them. Replacing the root in the
        // full path keeps the layout below it.
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(d.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(f, f.Replace(from, to));
    }
}
