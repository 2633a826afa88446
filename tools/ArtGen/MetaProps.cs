/*
 * Draws single props onto a canvas the caller supplies, with plain shapes and Gloss.Body laid one
 * over another. Most methods take a middle x and a ground y and build upwards by subtracting,
 * since y grows downwards on the canvas, and many take a flag or stage that switches between a
 * broken and a mended look. No state is kept between calls, and scattered details come from a
 * Random with a passed or fixed seed, so equal arguments place them alike. The order of the draw
 * calls is the layering, so moving a line can hide a part or uncover it. Sizes are in pixels, and
 * many do not scale with the arguments.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The small things the meta story's tasks mend: trees, a bridge, a well, hives, lanterns, a cauldron, a stage, a cake ...</summary>
internal static class MetaProps
{
    /// <summary>
    /// Makes a new paint on each call. The caller owns it, which is why the drawing methods hold it
    /// in a using.
    /// </summary>
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color };

    /// <summary>
    /// The round cap adds half the width beyond both ends, so a line of width 4 reaches 2 pixels
    /// past its end points. The caller disposes the paint.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) => new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, Color = color };

    /// <summary>
    /// Stage 0 gives bare twigs, 1 a green crown, 2 a crown with blossom, and 3 or more a crown
    /// with fruit. The trunk, twigs and crown scale with h, the full height.
    /// </summary>
    public static void Tree(SKCanvas c, float x, float ground, float h, int stage, int seed)
    {
        using var trunk = Fill(new SKColor(0x8D, 0x5A, 0x3B));
        c.DrawRoundRect(new SKRect(x - h * 0.06f, ground - h * 0.55f, x + h * 0.06f, ground), h * 0.03f, h * 0.03f, trunk);
        if (stage == 0)
        {
            using var twig = Stroke(new SKColor(0x8D, 0x5A, 0x3B), h * 0.035f);
            c.DrawLine(x, ground - h * 0.5f, x - h * 0.22f, ground - h * 0.78f, twig);
            c.DrawLine(x, ground - h * 0.5f, x + h * 0.2f, ground - h * 0.82f, twig);
            c.DrawLine(x, ground - h * 0.55f, x + h * 0.02f, ground - h * 0.9f, twig);
            return;
        }
        // The crown reaches down past the trunk's top so that no gap shows. With h at 200 its
        // lower edge is 84 above the ground and the trunk ends at 110.
        var crown = new SKRect(x - h * 0.36f, ground - h, x + h * 0.36f, ground - h * 0.42f);
        Gloss.Body(c, crown, h * 0.28f, new SKColor(0x3F, 0xB9, 0x50), h * 0.02f);
        var random = new Random(seed);
        // The stage test sits in the loop condition, so a lower stage leaves the crown empty
        // without a separate branch.
        for (var i = 0; stage >= 2 && i < 9; i++)
        {
            // Each pass takes x first and then y from the generator, whatever the stage, so with
            // one seed the fruit of stage 3 sits where the blossom of stage 2 was. The margins are
            // fixed pixels: an h of 100 gives a crown of 72 by 58, which leaves a field of 44 by
            // 26 for the centres.
            var px = crown.Left + 14 + (float)random.NextDouble() * (crown.Width - 28);
            var py = crown.Top + 16 + (float)random.NextDouble() * (crown.Height - 32);
            if (stage >= 3) Gloss.Body(c, new SKRect(px - 9, py - 9, px + 9, py + 9), 9, new SKColor(0xF2, 0x3B, 0x4E), 2);
            else
            {
                using var blossom = Fill(i % 2 == 0 ? SKColors.White : new SKColor(0xFF, 0xA8, 0xC5));
                c.DrawCircle(px, py, 7, blossom);
            }
        }
    }

    /// <summary>
    /// Fills from the canvas's x of 0 to width, unlike the props that are placed around a middle.
    /// </summary>
    public static void Stream(SKCanvas c, float top, float bottom, float width)
    {
        using var water = new SKPaint { IsAntialias = true };
        water.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), new[] { new SKColor(0x4F, 0xC3, 0xF7), new SKColor(0x29, 0x8F, 0xD8) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, top, width, bottom - top, water);
        using var ripple = Stroke(SKColors.White.WithAlpha(160), 4);
        // The six ripples have fixed places in two rows 14 apart. The last runs from x 480 to 520,
        // so the water must be wider than that to hold them all.
        for (var i = 0; i < 6; i++) c.DrawLine(30 + i * 90, top + 14 + (i % 2) * 14, 70 + i * 90, top + 14 + (i % 2) * 14, ripple);
    }

    /// <summary>
    /// Planks lie from 8 above y to 40 below it, and the rail and posts rise above them.
    /// </summary>
    public static void Bridge(SKCanvas c, float cx, float y, bool whole)
    {
        using var wood = Fill(new SKColor(0xC9, 0x7B, 0x3A));
        using var dark = Fill(new SKColor(0x8D, 0x5A, 0x3B));
        for (var i = -3; i <= 3; i++)
        {
            // Of the seven planks the broken bridge keeps -3, -2, 1 and 3. Planks are 30 wide at a
            // pitch of 34, so whole ones show gaps of 4.
            if (!whole && (i == -1 || i == 0 || i == 2)) continue;
            c.DrawRoundRect(new SKRect(cx + i * 34 - 15, y - 8, cx + i * 34 + 15, y + 40), 5, 5, wood);
        }
        using var rail = Stroke(new SKColor(0x8D, 0x5A, 0x3B), 7);
        if (whole) c.DrawLine(cx - 120, y - 30, cx + 120, y - 30, rail);
        else c.DrawLine(cx - 120, y - 30, cx - 50, y - 10, rail);
        // The posts come last to cover the ends of the rail, which stop inside them at 120 from
        // the middle.
        c.DrawRect(cx - 126, y - 36, 10, 76, dark);
        c.DrawRect(cx + 116, y - 36, 10, 76, dark);
    }

    public static void Well(SKCanvas c, float cx, float ground, bool mended)
    {
        Gloss.Body(c, new SKRect(cx - 50, ground - 60, cx + 50, ground), 12, new SKColor(0x9B, 0xB4, 0xD6), 4);
        using var post = Fill(new SKColor(0x8D, 0x5A, 0x3B));
        c.DrawRect(cx - 46, ground - 140, 9, 84, post);
        c.DrawRect(cx + 37, ground - 140, 9, 84, post);
        // The roof is painted after the posts and hides their tops, which stick up 8 pixels past
        // its lower edge.
        using var roof = Fill(new SKColor(0xE5, 0x4B, 0x4B));
        using var r = new SKPath();
        r.MoveTo(cx - 64, ground - 132);
        r.LineTo(cx, ground - 176);
        r.LineTo(cx + 64, ground - 132);
        r.Close();
        c.DrawPath(r, roof);
        using var rope = Stroke(new SKColor(0x5D, 0x40, 0x37), 3);
        // The mended rope ends 92 above the ground, 4 below the bucket's upper edge at 96, so the
        // bucket drawn next looks tied on. The broken one stops short with nothing on it.
        c.DrawLine(cx, ground - 132, cx, mended ? ground - 92 : ground - 110, rope);
        if (mended) Gloss.Body(c, new SKRect(cx - 16, ground - 96, cx + 16, ground - 66), 5, new SKColor(0x4F, 0xC3, 0xF7), 3);
    }

    public static void Hive(SKCanvas c, float cx, float ground, bool upright)
    {
        c.Save();
        // A positive angle turns clockwise, so the hive topples to the right around the middle of
        // its base.
        if (!upright) c.RotateDegrees(80, cx, ground);
        for (var i = 0; i < 3; i++)
        {
            // The rings narrow upwards: 84, 68 and 52 wide, each 30 high.
            var w = 84 - i * 16;
            Gloss.Body(c, new SKRect(cx - w / 2f, ground - 30 * (i + 1), cx + w / 2f, ground - 30 * i), 14, new SKColor(0xFF, 0xC1, 0x2E), 3);
        }
        using var door = Fill(new SKColor(0x5D, 0x40, 0x37));
        c.DrawCircle(cx, ground - 16, 8, door);
        // This must come before the early return, or a toppled hive would leave the caller's
        // canvas rotated.
        c.Restore();
        if (!upright) return;
        // The middle bee flies 24 higher than the two beside it.
        for (var i = 0; i < 3; i++) Bee(c, new SKPoint(cx - 50 + i * 50, ground - 120 - (i % 2) * 24));
    }

    /// <summary>
    /// The wings are drawn before the body, which then covers their lower edge, and the stripes go
    /// on top.
    /// </summary>
    public static void Bee(SKCanvas c, SKPoint p)
    {
        using var wing = Fill(SKColors.White.WithAlpha(200));
        c.DrawOval(p.X - 4, p.Y - 9, 7, 5, wing);
        c.DrawOval(p.X + 4, p.Y - 9, 7, 5, wing);
        using var body = Fill(new SKColor(0xFF, 0xD0, 0x2A));
        c.DrawOval(p, new SKSize(11, 8), body);
        using var stripe = Stroke(new SKColor(0x3B, 0x2A, 0x1A), 3);
        c.DrawLine(p.X - 2, p.Y - 7, p.X - 2, p.Y + 7, stripe);
        c.DrawLine(p.X + 4, p.Y - 6, p.X + 4, p.Y + 6, stripe);
    }

    public static void Basket(SKCanvas c, float cx, float ground, bool full, int seed)
    {
        // Fruit comes before the basket so that the basket's front hides its lower part: centres
        // lie 52 to 64 above the ground with a radius of 12, and the basket's edge is at 50.
        if (full)
        {
            var random = new Random(seed);
            SKColor[] fruit = { new(0xF2, 0x3B, 0x4E), new(0xA4, 0xD6, 0x3A), new(0x9B, 0x59, 0xD6), new(0xFF, 0xB3, 0x2E) };
            for (var i = 0; i < 6; i++)
            {
                var x = cx - 34 + i * 14;
                var y = ground - 52 - (float)random.NextDouble() * 12;
                // The seed also shifts the colours: seed 3 starts with the fourth and wraps to the
                // first. It must not be negative, because the remainder would then be negative and
                // fall outside the array.
                Gloss.Body(c, new SKRect(x - 12, y - 12, x + 12, y + 12), 12, fruit[(i + seed) % fruit.Length], 2);
            }
        }
        Gloss.Body(c, new SKRect(cx - 50, ground - 50, cx + 50, ground), 14, new SKColor(0xD8, 0x9B, 0x52), 4);
        using var weave = Stroke(new SKColor(0xA8, 0x6B, 0x2E), 3);
        for (var i = 1; i < 5; i++) c.DrawLine(cx - 50 + i * 20, ground - 46, cx - 50 + i * 20, ground - 4, weave);
    }

    public static void Cart(SKCanvas c, float cx, float ground, bool stuck)
    {
        c.Save();
        // Tilts the body, baskets and wheels as one, anticlockwise around the ground point under
        // the cart's middle.
        if (stuck) c.RotateDegrees(-9, cx, ground);
        Gloss.Body(c, new SKRect(cx - 90, ground - 100, cx + 90, ground - 40), 12, new SKColor(0xC9, 0x7B, 0x3A), 4);
        // The baskets stand 4 pixels below the cart's upper edge, and their different seeds keep
        // the two loads from matching.
        Basket(c, cx - 30, ground - 96, true, 3);
        Basket(c, cx + 40, ground - 96, true, 5);
        foreach (var dx in new[] { -55f, 55f })
        {
            using var wheel = Fill(new SKColor(0x5D, 0x40, 0x37));
            c.DrawCircle(cx + dx, ground - 28, 28, wheel);
            using var hub = Fill(new SKColor(0xFF, 0xC1, 0x2E));
            c.DrawCircle(cx + dx, ground - 28, 8, hub);
        }
        c.Restore();
        if (!stuck) return;
        // Drawn after the restore so that the mud lies level, and after the wheels so that it
        // covers their lower part.
        using var mud = Fill(new SKColor(0x6D, 0x4C, 0x2E));
        c.DrawOval(cx, ground - 4, 130, 22, mud);
    }

    public static void Hut(SKCanvas c, float x, float ground, float w)
    {
        StoryScenery.House(c, x, ground, w, new SKColor(0x6D, 0x4C, 0x8E), new SKColor(0x2E, 0x8B, 0x57), -6);
    }

    public static void Cauldron(SKCanvas c, float cx, float ground, bool mended)
    {
        using var smoke = Fill(mended ? new SKColor(0xC3, 0x9B, 0xFF, 190) : new SKColor(0x6E, 0x73, 0x80, 200));
        // Each look has its own fixed seed, so the smoke is the same on each run.
        var random = new Random(mended ? 11 : 12);
        for (var i = 0; i < 8; i++)
        {
            // Mended puffs grow from 8 to 18.5 in radius and rise straight, while broken ones grow
            // from 16 to 44 and drift up to 42 to the right. The pot is painted later and covers
            // what falls behind it.
            var r = mended ? 8 + i * 1.5f : 16 + i * 4;
            c.DrawCircle(cx - 20 + (float)random.NextDouble() * 40 + (mended ? 0 : i * 6), ground - 110 - i * (mended ? 18 : 22), r, smoke);
        }
        using var pot = new SKPaint { IsAntialias = true };
        // Both points share one y, so the shade runs only from left to right across the pot.
        pot.Shader = SKShader.CreateLinearGradient(new SKPoint(cx - 70, 0), new SKPoint(cx + 70, 0), new[] { new SKColor(0x4A, 0x50, 0x63), new SKColor(0x1E, 0x22, 0x3A) }, null, SKShaderTileMode.Clamp);
        c.DrawOval(cx, ground - 46, 72, 50, pot);
        using var brew = Fill(mended ? new SKColor(0xA6, 0x4C, 0xF0) : new SKColor(0x55, 0x6B, 0x2F));
        c.DrawOval(cx, ground - 90, 66, 13, brew);
        using var rim = Stroke(new SKColor(0x6E, 0x73, 0x80), 6);
        c.DrawOval(cx, ground - 90, 68, 14, rim);
        if (!mended)
        {
            using var crack = Stroke(new SKColor(0xFF, 0x8A, 0x3D), 4);
            c.DrawLine(cx + 20, ground - 70, cx + 34, ground - 40, crack);
            c.DrawLine(cx + 34, ground - 40, cx + 24, ground - 20, crack);
        }
    }

    /// <summary>
    /// Hangs down from top, where the cord begins, instead of standing on a ground line.
    /// </summary>
    public static void Lantern(SKCanvas c, float cx, float top, bool lit)
    {
        using var cord = Stroke(new SKColor(0x3B, 0x2A, 0x1A), 3);
        c.DrawLine(cx, top, cx, top + 30, cord);
        if (lit)
        {
            using var glow = new SKPaint { IsAntialias = true };
            // The glow fades to zero alpha at 60, the radius of the circle it fills, so no edge
            // shows. It is painted before the lantern so that the body stays clear.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, top + 52), 60, new[] { new SKColor(0xFF, 0xE0, 0x7A, 170), new SKColor(0xFF, 0xE0, 0x7A, 0) }, null, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, top + 52, 60, glow);
        }
        Gloss.Body(c, new SKRect(cx - 18, top + 30, cx + 18, top + 76), 10, lit ? new SKColor(0xFF, 0xC1, 0x2E) : new SKColor(0x55, 0x5B, 0x6E), 3);
        if (lit) return;
        using var crack = Stroke(new SKColor(0x22, 0x26, 0x33), 3);
        c.DrawLine(cx - 8, top + 38, cx + 6, top + 60, crack);
    }

    public static void Flowers(SKCanvas c, float left, float right, float ground, SKColor color, int seed)
    {
        var random = new Random(seed);
        using var stem = Stroke(new SKColor(0x2E, 0x8B, 0x57), 4);
        using var petal = Fill(color);
        using var middle = Fill(new SKColor(0xFF, 0xE0, 0x4A));
        // A flower starts every 34 pixels while x is below right: 0 to 100 gives three, at 0, 34
        // and 68. An empty or reversed span draws none.
        for (var x = left; x < right; x += 34)
        {
            var y = ground - 20 - (float)random.NextDouble() * 26;
            c.DrawLine(x, ground, x, y, stem);
            for (var k = 0; k < 5; k++)
            {
                // Five petals stand 72 degrees apart around the stem's tip.
                var a = k * MathF.PI * 2 / 5;
                c.DrawCircle(x + 8 * MathF.Cos(a), y + 8 * MathF.Sin(a), 7, petal);
            }
            c.DrawCircle(x, y, 5, middle);
        }
    }

    public static void Bushes(SKCanvas c, float left, float right, float ground)
    {
        // Bushes are 80 wide at steps of 60, so neighbours overlap by 20. The last may pass right:
        // a span of 0 to 100 ends at 140.
        for (var x = left; x < right; x += 60)
            Gloss.Body(c, new SKRect(x, ground - 70, x + 80, ground + 4), 36, new SKColor(0x2F, 0x6B, 0x4A), 3);
    }

    /// <summary>
    /// Seven strands run from the upper edge to the middle of the lower one, and the cross threads
    /// shorten to match, which makes a funnel.
    /// </summary>
    public static void Net(SKCanvas c, SKRect r)
    {
        using var silk = Stroke(SKColors.White.WithAlpha(200), 2.5f);
        for (var i = 0; i <= 6; i++)
        {
            c.DrawLine(r.Left + r.Width * i / 6f, r.Top, r.MidX, r.Bottom, silk);
            var y = r.Top + r.Height * i / 6f;
            // Keeps both ends on the outer strands: in a net 120 wide, the thread halfway down is
            // drawn in by 30 on each side.
            var inset = r.Width / 2 * i / 6f;
            c.DrawLine(r.Left + inset, y, r.Right - inset, y, silk);
        }
    }

    public static void Bunting(SKCanvas c, float left, float right, float y, float sag)
    {
        using var line = Stroke(new SKColor(0x5D, 0x40, 0x37), 3);
        using var rope = new SKPath();
        rope.MoveTo(left, y);
        // A quadratic curve reaches only half of its control point's depth, so the control is put
        // at twice the sag for the rope to hang by sag.
        rope.QuadTo((left + right) / 2, y + sag * 2, right, y);
        c.DrawPath(rope, line);
        var n = 9;
        // Starts at 1 and stops before n, so eight flags hang and none sits on the rope's ends.
        for (var i = 1; i < n; i++)
        {
            var t = i / (float)n;
            var x = left + (right - left) * t;
            // The same curve as the rope's, written as a formula, so change both together. With a
            // sag of 16, flag 4 hangs 15.8 below y.
            var yy = y + sag * 4 * t * (1 - t);
            using var flag = Fill(CubeArt.Kinds[i % CubeArt.Kinds.Length].Color);
            using var f = new SKPath();
            f.MoveTo(x - 14, yy);
            f.LineTo(x + 14, yy);
            f.LineTo(x, yy + 34);
            f.Close();
            c.DrawPath(f, flag);
        }
    }

    public static void Stage(SKCanvas c, float cx, float ground, bool built)
    {
        if (!built)
        {
            using var board = Fill(new SKColor(0xC9, 0x7B, 0x3A));
            for (var i = 0; i < 5; i++)
            {
                c.Save();
                // The loose boards turn by -12, -5, 2, 9 and 16 degrees, each around a point close
                // to its own middle, to look like a dropped pile.
                c.RotateDegrees(-12 + i * 7, cx, ground - 10 - i * 12);
                c.DrawRoundRect(new SKRect(cx - 110, ground - 22 - i * 12, cx + 110, ground - 6 - i * 12), 4, 4, board);
                c.Restore();
            }
            return;
        }
        Gloss.Body(c, new SKRect(cx - 200, ground - 90, cx + 200, ground), 12, new SKColor(0xC9, 0x7B, 0x3A), 5);
        using var curtain = Fill(new SKColor(0xE5, 0x4B, 0x4B));
        c.DrawRoundRect(new SKRect(cx - 200, ground - 300, cx - 150, ground - 90), 10, 10, curtain);
        c.DrawRoundRect(new SKRect(cx + 150, ground - 300, cx + 200, ground - 90), 10, 10, curtain);
        // The cross piece is drawn after the side curtains and covers their upper ends. The
        // bunting then spans the gap between their inner edges.
        c.DrawRoundRect(new SKRect(cx - 210, ground - 320, cx + 210, ground - 280), 14, 14, curtain);
        Bunting(c, cx - 150, cx + 150, ground - 270, 16);
    }

    public static void Cake(SKCanvas c, float cx, float ground, float h, bool cherry)
    {
        SKColor[] tiers = { new(0xFF, 0xA8, 0xC5), new(0xFF, 0xF1, 0xE0), new(0xFF, 0xD0, 0x4A) };
        var y = ground;
        for (var i = 0; i < 3; i++)
        {
            // Tiers shrink by 0.22 of h: for h of 200 they are 180, 136 and 92 wide and 56 high
            // each.
            var w = h * (0.9f - i * 0.22f);
            var th = h * 0.28f;
            Gloss.Body(c, new SKRect(cx - w / 2, y - th, cx + w / 2, y), th * 0.25f, tiers[i], 4);
            using var icing = Stroke(SKColors.White, 6);
            c.DrawLine(cx - w / 2 + 10, y - th + 8, cx + w / 2 - 10, y - th + 8, icing);
            // Moves y to the top of this tier, where the next one stands. After the loop it is the
            // cake's top, 0.84 of h above the ground, and the cherry is placed from there.
            y -= th;
        }
        if (!cherry) return;
        Gloss.Body(c, new SKRect(cx - 18, y - 34, cx + 18, y + 2), 18, new SKColor(0xE5, 0x1B, 0x3B), 3);
        using var stalk = Stroke(new SKColor(0x2E, 0x8B, 0x57), 4);
        c.DrawLine(cx, y - 30, cx + 10, y - 52, stalk);
    }

    public static void Firework(SKCanvas c, SKPoint p, float r, SKColor color)
    {
        using var ray = Stroke(color, 5);
        for (var i = 0; i < 12; i++)
        {
            // Twelve rays, 30 degrees apart, start at 0.3 of the radius to leave the middle open
            // for the sparkle.
            var a = i * MathF.PI / 6;
            c.DrawLine(p.X + r * 0.3f * MathF.Cos(a), p.Y + r * 0.3f * MathF.Sin(a), p.X + r * MathF.Cos(a), p.Y + r * MathF.Sin(a), ray);
        }
        ArtKit.Sparkle(c, p, r * 0.3f, SKColors.White);
    }

    public static void Table(SKCanvas c, float cx, float ground, SKColor umbrella)
    {
        using var leg = Fill(new SKColor(0x8D, 0x5A, 0x3B));
        c.DrawRect(cx - 4, ground - 150, 8, 150, leg);
        using var top = Fill(SKColors.White);
        // Painted over the pole, so the pole seems to pass through the table top.
        c.DrawOval(cx, ground - 60, 56, 12, top);
        using var shade = Fill(umbrella);
        using var u = new SKPath();
        u.MoveTo(cx - 80, ground - 150);
        // The umbrella peaks at 185 above the ground, halfway between its rim at 150 and the
        // control point at 220.
        u.QuadTo(cx, ground - 220, cx + 80, ground - 150);
        u.Close();
        c.DrawPath(u, shade);
    }

    public static void Jars(SKCanvas c, float cx, float ground, bool full)
    {
        using var shelf = Fill(new SKColor(0x8D, 0x5A, 0x3B));
        c.DrawRoundRect(new SKRect(cx - 90, ground - 8, cx + 90, ground + 6), 4, 4, shelf);
        for (var i = 0; i < 4; i++)
        {
            var x = cx - 66 + i * 44;
            var jar = new SKRect(x - 17, ground - 56, x + 17, ground - 8);
            // Full jars index the first four kinds directly, with no wrap as in Bunting, so
            // CubeArt.Kinds needs at least four entries.
            Gloss.Body(c, jar, 8, full ? CubeArt.Kinds[i].Color : new SKColor(0xDD, 0xE6, 0xF0, 160), 3);
        }
    }
}
