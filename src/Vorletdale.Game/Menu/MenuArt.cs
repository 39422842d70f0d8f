/*
 * Draws the menu's pictures from formulas and registers them in a SpriteLibrary by name. Ensure is
 * the entry: it passes each name with a shade function to Add, which generates a sprite only if
 * the name is free. A shade measures signed distances in a unit square with y growing downward,
 * turns them into soft coverage with Fill and stacks colours with Over, so later layers cover
 * earlier ones. Between distances, Min joins two shapes and Max keeps only their overlap. The size
 * given to Add must match the size the shade gives to Fill, or the edges turn blurred or jagged.
 */
using System.Numerics;
using Vorletdale.Content.Icons;
using Vorletdale.Core;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Menu;

/// <summary>
/// The menu's small pictures, drawn once from shapes and kept by the names the catalogue gives
/// them: stones by rarity and step, the class marks, the evolve marks, the lock, the shop's goods
/// and round frames for the cells. A picture already registered under a name is left as it is.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// These names are the keys in the sprite library, so code that wants a picture must look it up
    /// by the same constant that Ensure registers.
    /// </summary>
    public const string Round = "menu round";
    public const string RoundRing = "menu ring";
    public const string Panel = "menu panel";
    public const string Cell = "menu cell";
    public const string LockName = "menu lock";
    public const string Energy = "menu energy";
    public const string StoneBag = "menu stone bag";
    public const string VorletBag = "menu monster bag";
    public const string Check = "menu check";
    public const string SellerCoat = "menu seller coat";
    public const string SellerFace = "menu seller face";
    public const string SellerCap = "menu seller cap";
    public const string Shadow = "menu shadow";

    public static readonly Color Ink = new(0.97f, 0.96f, 0.92f);
    public static readonly Color SoftInk = new(0.78f, 0.8f, 0.86f);
    public static readonly Color PanelColor = new(0.1f, 0.12f, 0.18f, 0.86f);
    public static readonly Color PanelEdge = new(0.32f, 0.36f, 0.5f, 0.9f);
    public static readonly Color CellColor = new(0.2f, 0.23f, 0.32f, 0.95f);
    public static readonly Color Accent = new(1f, 0.74f, 0.26f);
    public static readonly Color Good = new(0.36f, 0.82f, 0.46f);
    public static readonly Color Danger = new(0.9f, 0.34f, 0.3f);
    public static readonly Color Calm = new(0.32f, 0.58f, 0.95f);

    /// <summary>
    /// Ordered by rarity, with rarity 1 at index 0. RarityColor does the shift and the clamping; an
    /// index used directly, as for the stone bag, is one lower than the rarity.
    /// </summary>
    private static readonly Color[] RarityColors =
    [
        new(0.38f, 0.86f, 0.48f),
        new(0.36f, 0.62f, 1f),
        new(0.85f, 0.45f, 1f),
    ];

    /// <summary>Registers every picture the menu shows that is not there yet.</summary>
    public static void Ensure(SpriteLibrary sprites, VorletDatabase catalogue)
    {
        Add(sprites, Round, 64, static (x, y) => Color.White.WithAlpha(Fill(Disc(x, y, 0.5f, 0.5f, 0.48f), 64)));
        // Taking the absolute distance to a circle and subtracting half a thickness gives a ring:
        // here radius 0.44 give or take 0.035, so from 0.405 to 0.475.
        Add(sprites, RoundRing, 96, static (x, y) => Color.White.WithAlpha(Fill(MathF.Abs(Disc(x, y, 0.5f, 0.5f, 0.44f)) - 0.035f, 96)));
        Add(sprites, Panel, 64, static (x, y) => PanelShade(x, y));
        Add(sprites, Cell, 64, static (x, y) => CellShade(x, y));
        Add(sprites, LockName, 64, static (x, y) => LockShade(x, y));
        Add(sprites, Energy, 64, static (x, y) => BoltShade(x, y));
        Add(sprites, StoneBag, 64, (x, y) => SackShade(x, y, RarityColors[1]));
        Add(sprites, VorletBag, 64, static (x, y) => SackShade(x, y, new Color(0.95f, 0.55f, 0.3f)));
        Add(sprites, Check, 64, static (x, y) => CheckShade(x, y));
        Add(sprites, SellerCoat, 96, static (x, y) => CoatShade(x, y));
        Add(sprites, SellerFace, 96, static (x, y) => FaceShade(x, y));
        Add(sprites, SellerCap, 96, static (x, y) => CapShade(x, y));
        // A disc of radius 0 gives the plain distance to the middle, which fades the black from
        // 0.35 to nothing at 0.5. Stretching y by 2.4 first flattens the shadow to about 0.21
        // above and below the middle.
        Add(sprites, Shadow, 64, static (x, y) => new Color(0f, 0f, 0f, 0.35f * Math.Clamp(1f - Disc(x, (y - 0.5f) * 2.4f + 0.5f, 0.5f, 0.5f, 0f) / 0.5f, 0f, 1f)));
        for (var i = 0; i < catalogue.sprites_stone.Length; i++)
        {
            // The catalogue lists stones in runs of five steps per rarity: entry 7 is rarity 2,
            // step 2. Both values are declared inside the loop, so each shade captures its own
            // pair.
            int rarity = i / 5 + 1, step = i % 5;
            Add(sprites, catalogue.sprites_stone[i], 96, (x, y) => StoneShade(x, y, rarity, step));
        }
        // The order in the catalogue decides the picture: entry 0 gets the sword and entry 1 the
        // bow. The length checks allow a catalogue with fewer classes.
        if (catalogue.class_sprites.Length > 0) Add(sprites, catalogue.class_sprites[0], 64, static (x, y) => SwordShade(x, y));
        if (catalogue.class_sprites.Length > 1) Add(sprites, catalogue.class_sprites[1], 64, static (x, y) => BowShade(x, y));
        for (var i = 0; i < catalogue.sprites_evolve.Length; i++)
        {
            // A copy for the shade to capture; the loop's own variable is shared by all passes and
            // moves on.
            var level = i;
            Add(sprites, catalogue.sprites_evolve[i], 96, (x, y) => EvolveShade(x, y, level));
        }
        Add(sprites, catalogue.sprite_gold, 64, static (x, y) => DustShade(x, y));
        Add(sprites, catalogue.sprite_egg, 64, static (x, y) => EggShade(x, y));
        Add(sprites, catalogue.sprite_pokeball, 64, static (x, y) => BallShade(x, y));
        // Ability pictures are the run's own, so a monster's abilities look the same on its page and
        // on its buttons in the run, whichever of the two was drawn first.
        foreach (var ability in catalogue.sprites_abilitys_meelle.Concat(catalogue.sprites_abilitys_range))
            GameIcons.Find(sprites, ability);
    }

    /// <summary>
    /// Takes rarities from 1 and clamps the rest, so 0 gives the first colour and 7 the third.
    /// </summary>
    public static Color RarityColor(int rarity) => RarityColors[Math.Clamp(rarity, 1, 3) - 1];

    private static void Add(SpriteLibrary sprites, string name, int size, Func<float, float, Color> shade)
    {
        // The name check makes Ensure repeatable and lets art registered earlier win. If two
        // catalogue entries share a name, the first one drawn supplies the picture for both.
        if (string.IsNullOrEmpty(name) || sprites.Find(name) != null) return;
        sprites.Add(Sprite.Generate(name, size, size, shade));
    }

    // ---- shapes (signed distances in picture units, negative inside) ------------------------------

    private static float Disc(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>
    /// Signed distance to a rounded box; hw and hh are half sizes that already include the
    /// rounding. With hw and hh 0.48 and round 0.16, the middle gives -0.32 - 0.16 = -0.48, and the
    /// middle of a side gives 0.16 - 0.16 = 0.
    /// </summary>
    private static float Box(float x, float y, float cx, float cy, float hw, float hh, float round)
    {
        var qx = MathF.Abs(x - cx) - hw + round;
        var qy = MathF.Abs(y - cy) - hh + round;
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        // Outside the inner box the first term measures the distance; inside it is 0 and the
        // second term supplies the negative depth.
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - round;
    }

    /// <summary>
    /// Distance to a stroke with round ends; width is its radius, so the stroke is twice as thick.
    /// The two points must differ, since equal ones divide 0 by 0.
    /// </summary>
    private static float Segment(float x, float y, Vector2 a, Vector2 b, float width)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        // The clamp holds the nearest point between a and b, which is what rounds off the ends.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width;
    }

    /// <summary>A regular polygon with <paramref name="sides"/> corners, one corner up.</summary>
    private static float Polygon(float x, float y, float cx, float cy, float r, int sides)
    {
        // The arguments are arranged so that the angle is 0 straight up, which puts a corner
        // there.
        var angle = MathF.Atan2(x - cx, cy - y);
        var sector = MathF.PI * 2f / sides;
        // Folds all sectors onto one and measures the angle from the middle of its side. The
        // second remainder is needed because % keeps the sign of a negative angle.
        var a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f);
        var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        // Distance to the line of the nearest side. With 4 sides and r = 0.3, a corner is 0.3 from
        // the centre and the middle of a side about 0.212.
        return d * MathF.Cos(a) - r * MathF.Cos(sector / 2f);
    }

    /// <summary>Distance to the right-hand side of the line from a to b (positive on the right).</summary>
    private static float Line(float x, float y, Vector2 a, Vector2 b)
    {
        // The points must differ, as a zero vector cannot be normalised. For a = (0.8, 0.42) and b
        // = (0.8, 0.58), the point (0.85, 0.5) gives 0.05, and a point as far to the other side
        // gives -0.05.
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X);
        return -Vector2.Dot(new Vector2(x, y) - a, n);
    }

    /// <summary>
    /// Turns a distance into coverage with a soft edge one pixel wide: half on the outline, full
    /// from half a pixel inside, none from half a pixel outside. At size 64, half a pixel is about
    /// 0.008.
    /// </summary>
    private static float Fill(float distance, int size) => Math.Clamp(0.5f - distance * size, 0f, 1f);

    /// <summary>
    /// Lays one colour over another, with the strength multiplied by the upper colour's own alpha.
    /// Colours are not premultiplied, hence the division by the resulting alpha: white at 0.5 over
    /// opaque black gives opaque mid grey.
    /// </summary>
    private static Color Over(Color under, Color over, float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f) * over.A;
        var a = alpha + under.A * (1f - alpha);
        // Two fully transparent layers would otherwise divide by zero.
        if (a <= 0f) return Color.Clear;
        return new Color(
            (over.R * alpha + under.R * under.A * (1f - alpha)) / a,
            (over.G * alpha + under.G * under.A * (1f - alpha)) / a,
            (over.B * alpha + under.B * under.A * (1f - alpha)) / a, a);
    }

    /// <summary>
    /// Changes brightness and keeps alpha. A factor above 1 can lift a channel past 1.
    /// </summary>
    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    // ---- pictures ------------------------------------------------------------------------------

    private static Color PanelShade(float x, float y)
    {
        // The box ends 0.02 short of the picture's border, a little over one pixel at size 64, so
        // its soft edge is not cut off.
        var d = Box(x, y, 0.5f, 0.5f, 0.48f, 0.48f, 0.16f);
        var edge = Fill(MathF.Abs(d + 0.02f) - 0.012f, 64);
        var c = Color.White.WithAlpha(Fill(d, 64));
        return Over(c, new Color(1f, 1f, 1f, 1f), edge * 0.35f) with { A = c.A };
    }

    private static Color CellShade(float x, float y)
    {
        var d = Box(x, y, 0.5f, 0.5f, 0.47f, 0.47f, 0.18f);
        // Brightness runs from 1 at the top to 0.82 at the bottom; the cell is kept grey and
        // white.
        var inner = 0.82f + 0.18f * (1f - y);
        var c = new Color(inner, inner, inner, Fill(d, 64));
        var rim = Fill(MathF.Abs(d + 0.03f) - 0.018f, 64);
        // The rim overlaps the soft outline, and Over would raise the alpha there; putting c.A
        // back keeps the outline smooth.
        return Over(c, Color.White, rim * 0.45f) with { A = c.A };
    }

    private static Color LockShade(float x, float y)
    {
        var body = Box(x, y, 0.5f, 0.62f, 0.24f, 0.2f, 0.05f);
        // A ring around (0.5, 0.42) of which only the part above y = 0.44 is kept, giving the
        // arch. The two segments carry it down to 0.5, into the body, whose top is at 0.42.
        var shackle = MathF.Max(MathF.Abs(Disc(x, y, 0.5f, 0.42f, 0.15f)) - 0.045f, y - 0.44f);
        var shackleSides = MathF.Min(Segment(x, y, new(0.35f, 0.42f), new(0.35f, 0.5f), 0.045f), Segment(x, y, new(0.65f, 0.42f), new(0.65f, 0.5f), 0.045f));
        var metal = new Color(0.72f, 0.74f, 0.8f);
        var c = Color.Clear;
        c = Over(c, Scale(metal, 0.85f), Fill(MathF.Min(shackle, shackleSides), 64));
        // Drawn after the shackle so that the body hides the ends of its legs; the keyhole has to
        // come last.
        c = Over(c, new Color(0.95f, 0.75f, 0.3f), Fill(body, 64));
        c = Over(c, new Color(0.35f, 0.22f, 0.1f), Fill(MathF.Min(Disc(x, y, 0.5f, 0.58f, 0.05f), Segment(x, y, new(0.5f, 0.6f), new(0.5f, 0.7f), 0.02f)), 64));
        return c;
    }

    private static Color BoltShade(float x, float y)
    {
        var a = MathF.Max(MathF.Max(Line(x, y, new(0.62f, 0.08f), new(0.28f, 0.56f)), Line(x, y, new(0.28f, 0.56f), new(0.5f, 0.56f))), Line(x, y, new(0.5f, 0.56f), new(0.62f, 0.08f)));
        var b = MathF.Max(MathF.Max(Line(x, y, new(0.72f, 0.44f), new(0.5f, 0.44f)), Line(x, y, new(0.5f, 0.44f), new(0.38f, 0.92f))), Line(x, y, new(0.38f, 0.92f), new(0.72f, 0.44f)));
        var shape = MathF.Min(a, b);
        var c = Over(Color.Clear, new Color(1f, 0.85f, 0.2f), Fill(shape, 64));
        return Over(c, new Color(1f, 1f, 0.8f), Fill(shape + 0.05f, 64) * 0.5f);
    }

    private static Color SackShade(float x, float y, Color tint)
    {
        // Scaling y by 1.1 flattens the disc: its centre lies at 0.72 / 1.1, about 0.65 down, and
        // its half height is about 0.27 against a half width of 0.3.
        var body = Disc(x, y * 1.1f, 0.5f, 0.72f, 0.3f);
        var neck = Box(x, y, 0.5f, 0.32f, 0.1f, 0.07f, 0.03f);
        var tie = Box(x, y, 0.5f, 0.4f, 0.16f, 0.035f, 0.03f);
        var c = Over(Color.Clear, Scale(tint, 0.9f + 0.2f * (1f - y)), Fill(MathF.Min(body, neck), 64));
        c = Over(c, new Color(0.45f, 0.28f, 0.15f), Fill(tie, 64));
        return Over(c, Color.White, Fill(Disc(x, y, 0.4f, 0.6f, 0.06f), 64) * 0.4f);
    }

    private static Color CheckShade(float x, float y)
    {
        // The two strokes share the point (0.43, 0.72), so their round ends merge into a smooth
        // bend.
        var mark = MathF.Min(Segment(x, y, new(0.24f, 0.52f), new(0.43f, 0.72f), 0.07f), Segment(x, y, new(0.43f, 0.72f), new(0.78f, 0.3f), 0.07f));
        var c = Over(Color.Clear, MenuArtDanger, Fill(Disc(x, y, 0.5f, 0.5f, 0.46f), 64));
        return Over(c, Color.White, Fill(mark, 64));
    }

    private static Color CoatShade(float x, float y)
    {
        // A coat that widens to the hem, with an apron and two buttons.
        var half = 0.26f + 0.18f * y;
        // The first term gives slanted sides, with a half width of 0.26 at y = 0 and 0.44 at y =
        // 1; the box cuts top and bottom and rounds the corners.
        var coat = MathF.Max(MathF.Abs(x - 0.5f) - half, Box(x, y, 0.5f, 0.52f, 0.5f, 0.46f, 0.18f));
        var shade = 0.85f + 0.25f * (1f - y) - 0.15f * MathF.Abs(x - 0.5f);
        var c = Over(Color.Clear, new Color(0.26f * shade, 0.5f * shade, 0.82f * shade), Fill(coat, 96));
        var apron = Box(x, y, 0.5f, 0.66f, 0.2f, 0.28f, 0.08f);
        // Max with the coat clips the apron, so it cannot spill over the coat's outline.
        c = Over(c, new Color(0.97f, 0.93f, 0.84f), Fill(MathF.Max(apron, coat), 96));
        c = Over(c, new Color(0.85f, 0.78f, 0.66f), Fill(Segment(x, y, new(0.36f, 0.62f), new(0.64f, 0.62f), 0.008f), 96));
        c = Over(c, new Color(0.95f, 0.75f, 0.3f), Fill(MathF.Min(Disc(x, y, 0.5f, 0.2f, 0.03f), Disc(x, y, 0.5f, 0.3f, 0.03f)), 96));
        return c;
    }

    private static Color FaceShade(float x, float y)
    {
        var face = Disc(x, y, 0.5f, 0.52f, 0.42f);
        var skin = new Color(1f, 0.84f, 0.68f);
        var c = Over(Color.Clear, Scale(skin, 0.95f + 0.1f * (1f - y)), Fill(face, 96));
        c = Over(c, new Color(1f, 0.6f, 0.55f), Fill(MathF.Min(Disc(x, y, 0.26f, 0.64f, 0.07f), Disc(x, y, 0.74f, 0.64f, 0.07f)), 96) * 0.55f);
        // A ring of which only the part below y = 0.64 is kept, leaving the lower arc as the
        // smile.
        var smile = MathF.Max(MathF.Abs(Disc(x, y, 0.5f, 0.56f, 0.16f)) - 0.025f, 0.64f - y);
        c = Over(c, new Color(0.55f, 0.22f, 0.2f), Fill(smile, 96));
        return Over(c, new Color(0.95f, 0.6f, 0.45f), Fill(Disc(x, y, 0.5f, 0.58f, 0.05f), 96));
    }

    private static Color CapShade(float x, float y)
    {
        // A disc cut off below y = 0.72, which leaves a dome starting at 0.36.
        var crown = MathF.Max(Disc(x, y, 0.5f, 0.78f, 0.42f), y - 0.72f);
        // The brim's centre is at x = 0.62, so it reaches from 0.26 to 0.98 and sticks out to the
        // right. It is painted after the crown and covers its cut edge.
        var brim = Box(x, y, 0.62f, 0.74f, 0.36f, 0.06f, 0.05f);
        var c = Over(Color.Clear, new Color(0.85f, 0.28f, 0.26f), Fill(crown, 96));
        c = Over(c, new Color(0.7f, 0.2f, 0.2f), Fill(brim, 96));
        return Over(c, new Color(1f, 0.85f, 0.35f), Fill(Disc(x, y, 0.5f, 0.4f, 0.06f), 96));
    }

    private static readonly Color MenuArtDanger = new(0.9f, 0.34f, 0.3f);

    private static Color StoneShade(float x, float y, int rarity, int step)
    {
        var tint = RarityColor(rarity);
        // The outline tells the rarity: 4 corners for 1, 6 for 2 and 8 for the rest. The colour is
        // clamped as well, so a rarity above 3 looks like 3.
        var sides = rarity switch { 1 => 4, 2 => 6, _ => 8 };
        // The gem grows with the step, from 0.3 at step 0 to 0.4 at step 4.
        var r = 0.3f + 0.025f * step;
        var gem = Polygon(x, y, 0.5f, 0.52f, r, sides);
        var table = Polygon(x, y, 0.5f, 0.52f, r * 0.5f, sides);
        // Facets: lighter to the upper left, darker to the lower right.
        var light = 0.75f + 0.5f * ((0.5f - x) + (0.5f - y));
        var c = Color.Clear;
        var glow = Math.Clamp(1f - Disc(x, y, 0.5f, 0.52f, 0f) / 0.5f, 0f, 1f);
        // Squaring the glow makes it fall off faster towards the edge; its peak strength rises
        // from 0.15 at step 0 to 0.47 at step 4.
        c = Over(c, tint, glow * glow * (0.15f + 0.08f * step));
        c = Over(c, Scale(tint, 0.55f), Fill(gem, 96));
        // Adding 0.03 to the distance shrinks the shape, so the darker gem beneath stays visible
        // as a rim.
        c = Over(c, Scale(tint, Math.Clamp(light, 0.5f, 1.35f)), Fill(gem + 0.03f, 96));
        c = Over(c, Scale(tint, 1.3f) with { A = 1f }, Fill(table, 96) * 0.8f);
        c = Over(c, Color.White, Fill(Disc(x, y, 0.42f, 0.42f, 0.04f + 0.004f * step), 96) * 0.85f);
        // One sparkle per step above the first.
        for (var i = 0; i < step; i++)
        {
            // Sparkles are a quarter turn apart, starting 0.6 radians clockwise from straight up.
            // Ensure passes steps 0 to 4, so no two share a place.
            var a = -MathF.PI / 2f + i * MathF.PI * 2f / 4f + 0.6f;
            var sx = 0.5f + MathF.Cos(a) * (r + 0.1f);
            var sy = 0.52f + MathF.Sin(a) * (r + 0.1f);
            var spark = MathF.Min(Segment(x, y, new(sx - 0.05f, sy), new(sx + 0.05f, sy), 0.008f), Segment(x, y, new(sx, sy - 0.05f), new(sx, sy + 0.05f), 0.008f));
            c = Over(c, new Color(1f, 0.98f, 0.85f), Fill(spark, 96));
        }
        return c;
    }

    private static Color SwordShade(float x, float y)
    {
        var blade = Segment(x, y, new(0.28f, 0.72f), new(0.74f, 0.24f), 0.055f);
        // The guard runs almost at a right angle to the blade and is painted over it, near the
        // blade's lower end.
        var guard = Segment(x, y, new(0.24f, 0.56f), new(0.44f, 0.78f), 0.04f);
        var grip = Segment(x, y, new(0.2f, 0.8f), new(0.3f, 0.7f), 0.04f);
        var c = Over(Color.Clear, new Color(0.86f, 0.9f, 0.96f), Fill(blade, 64));
        c = Over(c, new Color(0.95f, 0.72f, 0.25f), Fill(guard, 64));
        return Over(c, new Color(0.55f, 0.32f, 0.18f), Fill(grip, 64));
    }

    private static Color BowShade(float x, float y)
    {
        // The left part of a ring around (0.72, 0.5), cut at x = 0.5, so the bow bulges to the
        // left and the string at x = 0.45 joins its tips.
        var arc = MathF.Max(MathF.Abs(Disc(x, y, 0.72f, 0.5f, 0.42f)) - 0.045f, x - 0.5f);
        var stringLine = Segment(x, y, new(0.45f, 0.14f), new(0.45f, 0.86f), 0.012f);
        var arrow = Segment(x, y, new(0.2f, 0.5f), new(0.86f, 0.5f), 0.022f);
        // the edges' lines are positive inside the arrowhead, so the head is their smallest, turned round
        var head = -MathF.Min(MathF.Min(Line(x, y, new(0.92f, 0.5f), new(0.8f, 0.42f)), Line(x, y, new(0.8f, 0.42f), new(0.8f, 0.58f))), Line(x, y, new(0.8f, 0.58f), new(0.92f, 0.5f)));
        var c = Over(Color.Clear, new Color(0.7f, 0.45f, 0.22f), Fill(arc, 64));
        c = Over(c, new Color(0.92f, 0.92f, 0.85f), Fill(stringLine, 64));
        c = Over(c, new Color(0.85f, 0.88f, 0.95f), Fill(MathF.Min(arrow, head), 64));
        return c;
    }

    private static Color EvolveShade(float x, float y, int level)
    {
        var c = Over(Color.Clear, new Color(0.2f, 0.16f, 0.34f), Fill(Disc(x, y, 0.5f, 0.5f, 0.46f), 96));
        c = Over(c, new Color(0.75f, 0.55f, 1f), Fill(MathF.Abs(Disc(x, y, 0.5f, 0.5f, 0.43f)) - 0.02f, 96));
        for (var i = 0; i <= level; i++)
        {
            // Stacks level + 1 chevrons 0.16 apart and keeps the group centred on 0.62: level 0
            // has one at 0.62, level 2 has them at 0.78, 0.62 and 0.46.
            var cy = 0.62f - i * 0.16f + level * 0.08f;
            var chevron = MathF.Min(Segment(x, y, new(0.3f, cy + 0.08f), new(0.5f, cy - 0.08f), 0.045f), Segment(x, y, new(0.5f, cy - 0.08f), new(0.7f, cy + 0.08f), 0.045f));
            c = Over(c, new Color(1f, 0.85f, 0.4f), Fill(chevron, 96));
        }
        return c;
    }

    private static Color DustShade(float x, float y)
    {
        var c = Color.Clear;
        // A four-sided polygon with a corner up is a diamond; the two crossing strokes give it
        // long, thin rays.
        var star = MathF.Min(Polygon(x, y, 0.5f, 0.5f, 0.26f, 4), MathF.Min(Segment(x, y, new(0.5f, 0.12f), new(0.5f, 0.88f), 0.05f), Segment(x, y, new(0.12f, 0.5f), new(0.88f, 0.5f), 0.05f)));
        c = Over(c, new Color(1f, 0.82f, 0.3f), Fill(star, 64));
        c = Over(c, new Color(1f, 0.97f, 0.75f), Fill(Polygon(x, y, 0.5f, 0.5f, 0.1f, 4), 64));
        c = Over(c, new Color(1f, 0.9f, 0.5f), Fill(Polygon(x, y, 0.8f, 0.2f, 0.07f, 4), 64));
        return c;
    }

    private static Color EggShade(float x, float y)
    {
        // Above y = 0.58 distances count for only 0.78, which stretches the top to about 0.38
        // while the bottom stays 0.3, making an egg. The spots below are clipped to it with Max.
        var egg = Disc(x, (y - 0.58f) * (y < 0.58f ? 0.78f : 1f) + 0.58f, 0.5f, 0.58f, 0.3f);
        var c = Over(Color.Clear, new Color(0.98f, 0.94f, 0.84f), Fill(egg, 64));
        c = Over(c, new Color(0.5f, 0.8f, 0.55f), Fill(MathF.Max(Disc(x, y, 0.4f, 0.5f, 0.07f), egg), 64));
        c = Over(c, new Color(0.5f, 0.8f, 0.55f), Fill(MathF.Max(Disc(x, y, 0.6f, 0.7f, 0.08f), egg), 64));
        return Over(c, Color.White, Fill(Disc(x, y, 0.42f, 0.38f, 0.05f), 64) * 0.7f);
    }

    private static Color BallShade(float x, float y)
    {
        var ball = Disc(x, y, 0.5f, 0.5f, 0.36f);
        // The colour changes abruptly at the middle; the dark band, 0.03 to each side, covers that
        // seam and is clipped to the ball.
        var top = y < 0.5f ? new Color(0.9f, 0.25f, 0.25f) : new Color(0.96f, 0.96f, 0.96f);
        var c = Over(Color.Clear, top, Fill(ball, 64));
        c = Over(c, new Color(0.15f, 0.15f, 0.18f), Fill(MathF.Max(MathF.Abs(y - 0.5f) - 0.03f, ball), 64));
        c = Over(c, new Color(0.15f, 0.15f, 0.18f), Fill(Disc(x, y, 0.5f, 0.5f, 0.1f), 64));
        c = Over(c, Color.White, Fill(Disc(x, y, 0.5f, 0.5f, 0.06f), 64));
        return Over(c, Color.White, Fill(Disc(x, y, 0.38f, 0.32f, 0.05f), 64) * 0.6f);
    }
}
