/*
 * Checks the pictures that MenuArt paints into a SpriteLibrary for the names listed in the shared
 * VorletDatabase. One test measures the transparency of each mark, and the other compares ability
 * pictures byte by byte with those GameIcons paints for the run.
 */
using Vorletdale.Content.Icons;
using Vorletdale.Core;
using Vorletdale.Menu;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Tests.Menu;

public class MenuArtTests
{
    /// <summary>
    /// The menu's marks and icons are shapes on a clear ground: one that fills its whole square
    /// shows as a blank white tile beside the monster's name.
    /// </summary>
    [Fact]
    public void Every_mark_and_icon_leaves_its_corners_clear_and_covers_less_than_its_square()
    {
        var catalogue = VorletDatabase.Shared;
        var sprites = new SpriteLibrary();
        MenuArt.Ensure(sprites, catalogue);
        var marks = catalogue.class_sprites
            .Concat(catalogue.sprites_stone)
            .Concat(catalogue.sprites_abilitys_meelle)
            .Concat(catalogue.sprites_abilitys_range)
            .Append(catalogue.sprite_gold).Append(catalogue.sprite_egg).Append(catalogue.sprite_pokeball);
        // Names can repeat across the lists, so each picture is measured once.
        foreach (var name in marks.Distinct())
        {
            var sprite = sprites.Find(name);
            Assert.NotNull(sprite);
            var pixels = sprite!.Pixels!;
            int w = sprite.Width, h = sprite.Height;
            Assert.True(Alpha(pixels, w, 0, 0) < 16 && Alpha(pixels, w, w - 1, h - 1) < 16, $"'{name}' fills its corners");
            // Pixels hold four bytes with alpha last; one counts as covered when it is more than
            // half opaque.
            var covered = Enumerable.Range(0, w * h).Count(i => pixels[i * 4 + 3] > 128);
            // An empty picture fails as well as one that is too full. At 64 × 64 the limit is 4096
            // × 0.7, so 2867 covered pixels still pass.
            Assert.True(covered > 0 && covered < w * h * 0.7, $"'{name}' covers {covered} of {w * h} pixels");
        }
    }

    [Fact]
    public void A_monsters_ability_pictures_are_the_same_in_the_menu_and_in_the_run_whichever_paints_first()
    {
        var catalogue = VorletDatabase.Shared;
        var menuFirst = new SpriteLibrary();
        MenuArt.Ensure(menuFirst, catalogue);
        var runFirst = new SpriteLibrary();
        // The second library never sees MenuArt, so its pictures come from GameIcons alone.
        foreach (var name in catalogue.sprites_abilitys_meelle.Concat(catalogue.sprites_abilitys_range))
        {
            var inRun = GameIcons.Find(runFirst, name);
            Assert.NotNull(inRun);
            Assert.Equal(inRun!.Pixels, menuFirst.Find(name)!.Pixels);
        }
    }

    /// <summary>
    /// Rows follow one another without padding: at width 64, pixel (1, 2) has its alpha at (2 × 64
    /// + 1) × 4 + 3 = 519.
    /// </summary>
    private static byte Alpha(byte[] pixels, int width, int x, int y) => pixels[(y * width + x) * 4 + 3];
}
