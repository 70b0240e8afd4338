/*
 * Turns screenshots into numbers that tests can set limits on: how far two pictures differ, how
 * varied one is, how bright a part of it is. The overload that takes two file names loads both,
 * averages them down in blocks and hands the small copies to the overload that compares images
 * pixel by pixel. Raylib images hold unmanaged memory, so the methods that load a file unload it
 * in a finally block, while the shrunken copy belongs to whoever asked for it and must be unloaded
 * there.
 */
using Raylib_cs;

namespace Lanternhouse.Desktop.Tests;

/// <summary>Comparing screenshots: shrunk by averaging blocks, then told apart by how many pixels are far off.</summary>
internal static class Pictures
{
    /// <summary>A copy a <paramref name="factor"/>-th the size, each pixel the rounded mean of its block.</summary>
    public static Image Shrunk(Image image, int factor)
    {
        // Integer division drops what does not fill a block: 1283 pixels at factor 4 give 320, and
        // the last 3 columns are not read.
        int w = image.Width / factor, h = image.Height / factor;
        var small = Raylib.GenImageColor(w, h, Color.Black);
        int n = factor * factor;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0;
                for (int dy = 0; dy < factor; dy++)
                {
                    for (int dx = 0; dx < factor; dx++)
                    {
                        var c = Raylib.GetImageColor(image, x * factor + dx, y * factor + dy);
                        r += c.R;
                        g += c.G;
                        b += c.B;
                    }
                }
                // Adding half of n before dividing rounds to the nearest level instead of down:
                // with n = 16, a sum of 1000 gives 1008 / 16 = 63, where plain division gives 62.
                Raylib.ImageDrawPixel(ref small, x, y, new Color((byte)((r + n / 2) / n), (byte)((g + n / 2) / n), (byte)((b + n / 2) / n), (byte)255));
            }
        }
        return small;
    }

    /// <summary>The mean difference in levels over all channels, and the share of pixels with a channel more than 12 off.</summary>
    public static (double mean, double farOff) Difference(Image a, Image b)
    {
        // Pixels are paired by position, so only pictures of equal size can be compared.
        Assert.True(a.Width == b.Width && a.Height == b.Height, $"{a.Width}×{a.Height} against {b.Width}×{b.Height}");
        double sum = 0;
        int far = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var p = Raylib.GetImageColor(a, x, y);
                var q = Raylib.GetImageColor(b, x, y);
                int dr = Math.Abs(p.R - q.R), dg = Math.Abs(p.G - q.G), db = Math.Abs(p.B - q.B);
                sum += dr + dg + db;
                // One channel is enough, and exactly 12 does not count: differences of (13, 0, 0)
                // make a pixel far off, (12, 12, 12) do not, though they add more to the sum.
                if (Math.Max(dr, Math.Max(dg, db)) > 12) far++;
            }
        }
        // The mean is per channel, the share per pixel. One pixel of a 10 × 10 picture off by 30
        // in red alone gives 30 / 300 = 0.1 and 1 / 100 = 0.01.
        return (sum / (3.0 * a.Width * a.Height), far / (double)(a.Width * a.Height));
    }

    /// <summary><see cref="Difference(Image, Image)"/> of two PNG files, each shrunk by <paramref name="factor"/> first.</summary>
    public static (double mean, double farOff) Difference(string pngA, string pngB, int factor)
    {
        var a = Raylib.LoadImage(pngA);
        var b = Raylib.LoadImage(pngB);
        Assert.True(a.Width > 0 && b.Width > 0, $"{pngA} or {pngB} does not decode as an image");
        // Sizes are compared only after shrinking, so files that differ just in the dropped
        // remainder still match.
        var sa = Shrunk(a, factor);
        var sb = Shrunk(b, factor);
        try
        {
            return Difference(sa, sb);
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
            Raylib.UnloadImage(sa);
            Raylib.UnloadImage(sb);
        }
    }

    /// <summary>How many colours a picture has, and the share of its commonest one.</summary>
    public static (int distinct, double commonest) Colours(string png)
    {
        var image = Raylib.LoadImage(png);
        Assert.True(image.Width > 0 && image.Height > 0, "the screenshot does not decode as an image");
        try
        {
            var counts = new Dictionary<(byte, byte, byte), int>();
            int samples = 0;
            // Every second row and column is enough here, about a quarter of the pixels; a colour
            // found only between them is not counted.
            for (int y = 0; y < image.Height; y += 2)
            {
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    var key = (c.R, c.G, c.B);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                    samples++;
                }
            }
            return (counts.Count, counts.Values.Max() / (double)samples);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Mean brightness (0–255) of a rectangle given as fractions of the picture's width and height.</summary>
    public static double Brightness(string png, double left, double top, double right, double bottom)
    {
        var image = Raylib.LoadImage(png);
        Assert.True(image.Width > 0 && image.Height > 0, "the screenshot does not decode as an image");
        try
        {
            // Fractions are cut down to whole pixels, with the right edge left out. The Max keeps
            // at least one column: 0.5 to 0.5 of 100 pixels reads column 50. Left and top must be
            // below 1 for any pixel to be read.
            int x0 = (int)(left * image.Width), x1 = Math.Max(x0 + 1, (int)(right * image.Width));
            int y0 = (int)(top * image.Height), y1 = Math.Max(y0 + 1, (int)(bottom * image.Height));
            double sum = 0;
            int n = 0;
            for (int y = y0; y < Math.Min(y1, image.Height); y++)
            {
                for (int x = x0; x < Math.Min(x1, image.Width); x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // The Rec. 709 weights add up to 1, so white gives 255, while pure green gives
                    // about 182.
                    sum += 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
                    n++;
                }
            }
            return sum / n;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
