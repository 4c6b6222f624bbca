/*
 * Paints eleven small flags pixel by pixel and returns them as sprites, which the loading scene
 * puts in the resource list. BuildAll gives each painter a fresh Canvas, then rounds the corners,
 * applies the texture and wraps it in a sprite. The painters layer their shapes from back to
 * front, since a later shape overwrites the pixels of an earlier one. Each shape comes down to
 * Canvas.Band, which puts a yes-or-no test to every pixel.
 */
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Content.Loading;

/// <summary>
/// The language picker's flags, painted in code as small simplified flags, in the order of the
/// language table (English, Russian, French, German, Spanish, Portuguese, Arabic, Japanese,
/// Korean, Chinese, Vietnamese).
/// </summary>
internal static class FlagArt
{
    /// <summary>
    /// Stripes and centres are derived from this size, but many offsets, radii and star positions
    /// are plain pixels, so another size means adjusting the painters too.
    /// </summary>
    public const int Width = 96, Height = 64;

    /// <summary>
    /// Each colour in this palette serves more than one flag, so changing one repaints several.
    /// </summary>
    private static readonly Color _red = Color.FromBytes(206, 17, 38);
    private static readonly Color _white = Color.White;
    private static readonly Color _navy = Color.FromBytes(1, 33, 105);
    private static readonly Color _blue = Color.FromBytes(0, 85, 164);
    private static readonly Color _gold = Color.FromBytes(255, 205, 0);
    private static readonly Color _greenDark = Color.FromBytes(0, 108, 53);
    private static readonly Color _black = Color.Black;

    public static List<Sprite> BuildAll()
    {
        Action<Canvas>[] painters =
        [
            PaintUnitedKingdom, PaintRussia, PaintFrance, PaintGermany, PaintSpain, PaintPortugal,
            PaintSaudiArabia, PaintJapan, PaintKorea, PaintChina, PaintVietnam,
        ];
        // Matched to the painters by index: a new flag needs its entry at the same position in
        // both arrays.
        string[] names = ["EN", "RU", "FR", "DE", "ES", "PT", "SA", "JP", "KR", "CN", "VN"];
        var flags = new List<Sprite>(painters.Length);
        for (int i = 0; i < painters.Length; i++)
        {
            var canvas = new Canvas(new Texture2D(Width, Height, "flag-" + names[i]));
            painters[i](canvas);
            // Cut after painting, because a painter's Fill would colour the cleared corners again.
            canvas.RoundCorners(6);
            canvas.Texture.Apply();
            flags.Add(new Sprite(canvas.Texture, "flag-" + names[i]));
        }
        return flags;
    }

    private static void PaintUnitedKingdom(Canvas c)
    {
        c.Fill(_navy);
        c.Band((x, y) => MathF.Abs(y / (float)Height - x / (float)Width) < 0.09f || MathF.Abs(y / (float)Height - (1 - x / (float)Width)) < 0.09f, _white);
        c.Band((x, y) => MathF.Abs(y / (float)Height - x / (float)Width) < 0.035f || MathF.Abs(y / (float)Height - (1 - x / (float)Width)) < 0.035f, _red);
        // The upright cross goes over the finished diagonals and hides them at the centre. Its
        // white reaches 5 pixels beyond the red on each side (11 against 6).
        c.Band((x, y) => MathF.Abs(x - Width / 2f) < 11 || MathF.Abs(y - Height / 2f) < 11, _white);
        c.Band((x, y) => MathF.Abs(x - Width / 2f) < 6 || MathF.Abs(y - Height / 2f) < 6, _red);
    }

    private static void PaintRussia(Canvas c) => c.HorizontalStripes(_white, _blue, _red);

    private static void PaintFrance(Canvas c) => c.VerticalStripes(_navy, _white, _red);

    private static void PaintGermany(Canvas c) => c.HorizontalStripes(_black, _red, _gold);

    private static void PaintSpain(Canvas c)
    {
        c.Fill(_red);
        c.Band((_, y) => y >= Height / 4 && y < Height * 3 / 4, _gold);
    }

    private static void PaintPortugal(Canvas c)
    {
        c.Fill(_red);
        c.Band((x, _) => x < Width * 2 / 5, _greenDark);
        c.Disc(Width * 2 / 5f, Height / 2f, 13, _gold);
        // The smaller red disc leaves a gold ring 5 pixels wide (13 − 8).
        c.Disc(Width * 2 / 5f, Height / 2f, 8, _red);
    }

    /// <summary>
    /// In the script line, (x / 4) % 3 drops every third group of four columns, leaving bars 8
    /// pixels wide with gaps of 4.
    /// </summary>
    private static void PaintSaudiArabia(Canvas c)
    {
        c.Fill(_greenDark);
        // A white script line above a sword, drawn as bars.
        c.Band((x, y) => y > 20 && y < 27 && x > 22 && x < 74 && (x / 4) % 3 != 0, _white);
        c.Band((x, y) => y > 38 && y < 42 && x > 20 && x < 76, _white);
        c.Band((x, y) => y > 35 && y < 45 && x > 70 && x < 74, _white);
    }

    private static void PaintJapan(Canvas c)
    {
        c.Fill(_white);
        c.Disc(Width / 2f, Height / 2f, 18, _red);
    }

    private static void PaintKorea(Canvas c)
    {
        c.Fill(_white);
        float cx = Width / 2f, cy = Height / 2f;
        c.Band((x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < 16 * 16 && y < cy, _red);
        c.Band((x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < 16 * 16 && y >= cy, _blue);
        // The small discs must follow the two halves: the red one dips into the blue half and the
        // blue one rises into the red, which bends the straight border into an S.
        c.Disc(cx - 8, cy, 8, _red);
        c.Disc(cx + 8, cy, 8, _blue);
        foreach (var (bx, by) in new[] { (14, 10), (74, 10), (14, 46), (74, 46) })
        {
            // Of every three rows the last is skipped, so 8 rows give three bars 2 pixels high
            // with 1-pixel gaps.
            c.Band((x, y) => x >= bx && x < bx + 9 && y >= by && y < by + 8 && (y - by) % 3 != 2, _black);
        }
    }

    private static void PaintChina(Canvas c)
    {
        c.Fill(_red);
        c.Star(20, 18, 10, _gold);
        c.Star(38, 8, 3.5f, _gold);
        c.Star(44, 16, 3.5f, _gold);
        c.Star(44, 26, 3.5f, _gold);
        c.Star(38, 33, 3.5f, _gold);
    }

    private static void PaintVietnam(Canvas c)
    {
        c.Fill(Color.FromBytes(218, 37, 29));
        c.Star(Width / 2f, Height / 2f, 17, Color.FromBytes(255, 255, 0));
    }

    /// <summary>A tiny painter over a texture's pixels (row 0 at the top).</summary>
    private sealed class Canvas(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public void Fill(Color color) => Band((_, _) => true, color);

        /// <summary>
        /// Overwrites without blending, so edges are hard. Shapes may reach past the texture, as
        /// only its own pixels are tested.
        /// </summary>
        public void Band(Func<int, int, bool> inside, Color color)
        {
            for (int y = 0; y < Texture.Height; y++)
            for (int x = 0; x < Texture.Width; x++)
                if (inside(x, y)) Texture.SetPixel(x, y, color);
        }

        /// <summary>
        /// Each later stripe covers the rest of the flag. Integer division puts the cuts at rows 21
        /// and 42, so the bottom stripe is one row taller.
        /// </summary>
        public void HorizontalStripes(Color top, Color middle, Color bottom)
        {
            Fill(top);
            Band((_, y) => y >= Height / 3, middle);
            Band((_, y) => y >= Height * 2 / 3, bottom);
        }

        public void VerticalStripes(Color left, Color middle, Color right)
        {
            Fill(left);
            Band((x, _) => x >= Width / 3, middle);
            Band((x, _) => x >= Width * 2 / 3, right);
        }

        /// <summary>
        /// The added 0.5 measures from pixel centres, which keeps a disc around a whole-number
        /// centre symmetrical.
        /// </summary>
        public void Disc(float cx, float cy, float r, Color color) =>
            Band((x, y) => (x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy) <= r * r, color);

        /// <summary>A five-pointed star pointing up.</summary>
        public void Star(float cx, float cy, float r, Color color) =>
            Band((x, y) => InStar(x + 0.5f - cx, y + 0.5f - cy, r), color);

        private static bool InStar(float dx, float dy, float r)
        {
            float dist = MathF.Sqrt(dx * dx + dy * dy);
            if (dist > r) return false;
            float angle = MathF.Atan2(dx, -dy); // 0 at the top, clockwise
            float sector = MathF.PI * 2f / 5f;
            // Angular distance from the nearest notch: 0 at a notch, half a sector (36°) at a
            // point. The second modulo is needed because % keeps the sign: −10° becomes 62° and
            // gives 26°, the same as +10°.
            float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f);
            // Star edge: inner radius 0.382 r at the notches, full r at the points.
            float inner = r * 0.382f;
            // The edge grows evenly with the angle. For r = 10 it is 3.82 at a notch, 6.91 halfway
            // and 10 at a point.
            float edge = inner + (r - inner) * (a / (sector / 2f));
            return dist <= edge;
        }

        /// <summary>Makes the corners transparent so flags read as cards.</summary>
        public void RoundCorners(int radius)
        {
            for (int y = 0; y < Texture.Height; y++)
            for (int x = 0; x < Texture.Width; x++)
            {
                // Clamps the pixel to the nearest corner-circle centre. Outside the corner squares
                // at least one offset is 0 and the other at most the radius, so those pixels stay.
                // With radius 6, pixel (0, 0) gives 72 > 36 and is cleared, while (2, 2) gives 32
                // and is kept.
                int cx = x < radius ? radius : x >= Texture.Width - radius ? Texture.Width - radius - 1 : x;
                int cy = y < radius ? radius : y >= Texture.Height - radius ? Texture.Height - radius - 1 : y;
                int ddx = x - cx, ddy = y - cy;
                if (ddx * ddx + ddy * ddy > radius * radius) Texture.SetPixel(x, y, Color.Clear);
            }
        }
    }
}
