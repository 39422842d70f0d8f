/*
 * Checks how effect recipes written as JSON become scene objects, and how broken ones are refused.
 * File wraps node text into a complete one-effect document, which goes to EffectLibrary.Parse. The
 * first test also builds the effect in a fresh Engine and inspects its hierarchy, while the
 * refusal tests stop at Parse and read the message of the InvalidDataException.
 */
using System.Numerics;
using Vorletdale.Content.Effects;

namespace Vorletdale.Tests.Content.Effects;

public class EffectRecipeTests
{
    /// <summary>
    /// The gradient is given by name, so this emitter parses only inside a document that defines
    /// "fire", as File does.
    /// </summary>
    private const string Good = """{"duration": 0.2, "bursts": [[0, 5]], "gradient": ["fire"]}""";

    private const string Fire = """{"fire": ["0 #FFFFFF", "1 #FF000000"]}""";

    /// <summary>
    /// Joined by concatenation so the JSON braces need no escaping. The final "]}}}" closes the
    /// node list, the effect, the effects table and the document.
    /// </summary>
    private static string File(string nodes, string rotation = "[0, 0, 0]") =>
        """{"format": 1, "gradients": """ + Fire + """, "effects": {"fx_test": {"rotation": """ + rotation + """, "nodes": [""" + nodes + "]}}}";

    [Fact]
    public void A_recipe_builds_its_hierarchy_with_named_gradients_and_the_template_rotation()
    {
        var json = File("""{"name": "a", "emitter": """ + Good + """}, {"name": "b", "parent": "a", "pos": [0, 1, 0], "trail": {"gradient": ["0 #FFFFFF"]}}""", "[0, 90, 0]");

        var library = EffectLibrary.Parse(json);
        var fx = library.Build(new Vorletdale.Platform.Scene.Engine(), "fx_test");

        // The absolute dot product is compared because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(Vorletdale.Platform.MathUtil.FromEulerDegrees(0f, 90f, 0f), fx.Transform.LocalRotation)) > 0.9999f);
        var b = fx.Transform.FindDeep("b")!;
        Assert.Equal("a", b.Parent!.SceneObject.Name);
        // Fire ends in #FF000000, whose last two digits are the alpha, so the named gradient must
        // be fully clear at age 1.
        Assert.Equal(0f, fx.Transform.Find("a")!.SceneObject.GetComponent<Vorletdale.Platform.Effects.ParticleSystem>()!.ColorOverLifetime!.Evaluate(1f).A);
        Assert.True(library.Get("fx_test").IsOneShot);
    }

    [Theory]
    [InlineData("""{"name": "a", "parent": "nowhere", "emitter": {"bursts": [[0, 1]]}}""", "parent 'nowhere'")]
    [InlineData("""{"name": "a", "emitter": {"bursts": [[0, 1]], "shape": "donut"}}""", "shape 'donut'")]
    [InlineData("""{"name": "a", "emitter": {"bursts": [[0, 1]], "color": "red"}}""", "'red'")]
    [InlineData("""{"name": "a", "emitter": {"bursts": [[0, 1]], "gradient": ["ice"]}}""", "no gradient named 'ice'")]
    [InlineData("""{"name": "a", "emitter": {"rate": 0}}""", "a rate or a burst")]
    [InlineData("""{"name": "a", "emitter": {"bursts": [[0, 1]], "lifetime": [0]}}""", "lifetime must be above 0")]
    [InlineData("""{"name": "a", "emitter": {"bursts": [[0, 1]]}}, {"name": "a", "emitter": {"bursts": [[0, 1]]}}""", "used twice")]
    [InlineData("""{"name": "a", "mesh": {"parts": [{"shape": "sphere", "size": [1, 2]}]}}""", "1 number")]
    [InlineData("""{"name": "a", "trail": {}}""", "needs a gradient")]
    [InlineData("""{"name": "a"}""", "at least one emitter")]
    [InlineData("""{"name": "", "rot": [90, 0, 0], "emitter": {"bursts": [[0, 1]]}}""", "turn a child instead")]
    public void A_broken_recipe_is_refused_with_the_effect_and_what_is_wrong(string nodes, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => EffectLibrary.Parse(File(nodes)));

        // The message must name the effect as well as the fault, so that the recipe can be found
        // in a file holding many.
        Assert.Contains("fx_test", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The last case shows that an unknown property is refused by name and not skipped.
    /// </summary>
    [Theory]
    [InlineData("not json", "not a valid effects file")]
    [InlineData("""{"format": 2, "effects": {}}""", "format 2")]
    [InlineData("""{"format": 1, "effects": {"fx_a": {"nodes": [], "colour": 1}}}""", "colour")]
    public void A_broken_file_is_refused(string json, string expected)
    {
        Assert.Contains(expected, Assert.Throws<InvalidDataException>(() => EffectLibrary.Parse(json)).Message);
    }
}
