using Vorletdale.Platform.Rendering;

namespace Vorletdale.Content.Icons;

/// <summary>
/// The game's small pictures (reward icons, stones, ability pictures, button images), painted
/// from their names the first time they are asked for and kept in the sprite library. A picture
/// the content registered under the same name wins.
/// </summary>
public static class GameIcons
{
    public const int Size = 64;

    public static Sprite? Find(SpriteLibrary sprites, string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (sprites.Find(name) is { } known) return known;
        var shade = ShadeFor(name);
        return shade is null ? null : sprites.Add(Sprite.Generate(name, Size, Size, shade));
    }

    private static Func<float, float, Color>? ShadeFor(string name)
    {
        if (name == "reward_dust") return IconShapes.Dust;
        if (name is "reward_ball" or "button_catching") return IconShapes.Ball;
        if (name == "reward_egg") return IconShapes.Egg;
        if (name == "button_action") return IconShapes.Hand;
        if (name == "button_digging") return IconShapes.Pick;
        if (name == "hud_pause") return IconShapes.PauseBars;
        if (name == "hud_escape") return IconShapes.Arrow;
        if (name == "hud_power") return IconShapes.Bolt;
        if (name == "hud_plus") return IconShapes.Plus;
        if (name == "hud_round") return IconShapes.Round;
        if (name.StartsWith("stone_", StringComparison.Ordinal) && name.Length == 9
            && int.TryParse(name.AsSpan(6, 1), out var rarity) && int.TryParse(name.AsSpan(8, 1), out var step))
            return (u, v) => IconShapes.Stone(u, v, rarity, step);
        if (name.StartsWith("ability_", StringComparison.Ordinal)) return IconShapes.Ability(StableHash(name));
        return null;
    }

    /// <summary>The same number for the same name in every run (string hashes change per process): FNV-1a.</summary>
    private static int StableHash(string text)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in text)
            {
                h ^= c;
                h *= 16777619u;
            }
            return (int)(h & 0x7fffffff);
        }
    }
}
