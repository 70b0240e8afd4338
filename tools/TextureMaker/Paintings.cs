namespace Lanternhouse.TextureMaker;

/// <summary>
/// The house's materials, each painted from seeded noise so the same seed always gives the same
/// pictures. Sizes are texels across; what one picture covers in metres is the material file's tileSize,
/// and the comments give the real sizes the patterns are drawn to.
/// </summary>
internal static class Paintings
{
    /// <summary>Trowelled plaster, covering 1.5 m: broad soft swirls and faint arcs where the trowel turned.</summary>
    public static Surface Plaster(int seed)
    {
        var s = new Surface(256);
        var n = new Noise(seed);
        s.Paint((i, u, v) =>
        {
            float broad = n.Fractal(u, v, 4, 4, 4);
            float fine = n.Fractal(u, v, 64, 64, 2);
            // Trowel arcs: the bands of a warped noise field, sharp on one side like a blade's edge.
            float warp = n.Fractal(u + 0.3f, v, 3, 3, 3);
            float arc = Frac(warp * 9f);
            float stroke = arc < 0.12f ? (0.12f - arc) / 0.12f : 0f;
            float tone = 0.80f + (broad - 0.5f) * 0.06f + (fine - 0.5f) * 0.03f - stroke * 0.008f;
            s.SetColor(i, tone * 1.0f, tone * 0.975f, tone * 0.93f);
            s.height[i] = broad * 0.6f + fine * 0.2f + stroke * 0.08f;
            s.roughness[i] = 0.9f + (fine - 0.5f) * 0.1f;
        });
        return s;
    }

    /// <summary>Wallpaper, 0.5 m a repeat: soft stripes and a small diamond print over a paper grain.</summary>
    public static Surface Wallpaper(int seed)
    {
        var s = new Surface(256);
        var n = new Noise(seed);
        s.Paint((i, u, v) =>
        {
            float grain = n.Fractal(u, v, 128, 128, 2);
            float stripe = 0.5f + 0.5f * MathF.Cos(u * MathF.PI * 2f * 6f);
            // Diamonds on a grid of 6 by 6, the odd rows offset half a cell.
            float cu = u * 6f, cv = v * 6f;
            if (((int)MathF.Floor(cv) & 1) == 1) cu += 0.5f;
            float du = MathF.Abs(Frac(cu) - 0.5f), dv = MathF.Abs(Frac(cv) - 0.5f);
            float diamond = Smooth(0.22f, 0.18f, du + dv);
            float dot = Smooth(0.05f, 0.03f, MathF.Sqrt(du * du + dv * dv));
            float r = 0.62f, g = 0.60f, b = 0.50f;
            r -= stripe * 0.05f; g -= stripe * 0.04f; b -= stripe * 0.02f;
            r = Mix(r, 0.45f, diamond * 0.5f); g = Mix(g, 0.50f, diamond * 0.5f); b = Mix(b, 0.42f, diamond * 0.5f);
            r = Mix(r, 0.70f, dot); g = Mix(g, 0.62f, dot); b = Mix(b, 0.40f, dot);
            float t = 1f + (grain - 0.5f) * 0.06f;
            s.SetColor(i, r * t, g * t, b * t);
            s.height[i] = grain * 0.6f + diamond * 0.5f;
            s.roughness[i] = 0.85f - diamond * 0.15f;
        });
        return s;
    }

    /// <summary>
    /// Oak planks, covering 2 m: ten boards 0.2 m wide running along u, each in lengths of 0.5 to 2 m
    /// with staggered joints, a grain of long streaks and rings, each board its own shade, the gaps dark.
    /// </summary>
    public static Surface OakFloor(int seed) => Planks(seed, 512, 10, new(0.55f, 0.38f, 0.22f), 0.12f, 0.55f);

    /// <summary>Dark stained wood for furniture, covering 1 m: the same grain, closer, without boards.</summary>
    public static Surface DarkWood(int seed)
    {
        var s = new Surface(256);
        var n = new Noise(seed);
        s.Paint((i, u, v) =>
        {
            var (grain, ring) = Grain(n, u, v, 0);
            float tone = 0.50f + (grain - 0.5f) * 0.14f - ring * 0.08f;
            s.SetColor(i, tone * 1.0f, tone * 0.72f, tone * 0.5f);
            s.height[i] = grain * 0.8f - ring * 0.4f;
            s.roughness[i] = 0.55f + ring * 0.15f;
        });
        return s;
    }

    /// <summary>White-painted wood, covering 1 m: brush streaks along u, the grain showing faintly through, worn patches.</summary>
    public static Surface PaintedWood(int seed)
    {
        var s = new Surface(256);
        var n = new Noise(seed);
        s.Paint((i, u, v) =>
        {
            var (grain, ring) = Grain(n, u, v, 0);
            float brush = n.Fractal(u, v, 2, 96, 2);
            float wear = Smooth(0.72f, 0.82f, n.Fractal(u + 0.5f, v + 0.5f, 6, 6, 4)) * 0.45f;
            float tone = 0.86f + (brush - 0.5f) * 0.05f - ring * 0.02f;
            float r = Mix(tone, 0.50f + (grain - 0.5f) * 0.1f, wear * 0.6f);
            float g = Mix(tone * 0.98f, 0.36f, wear * 0.6f);
            float b = Mix(tone * 0.94f, 0.24f, wear * 0.6f);
            s.SetColor(i, r, g, b);
            s.height[i] = brush * 0.5f + ring * 0.15f - wear * 0.8f;
            s.roughness[i] = Mix(0.45f, 0.8f, wear);
        });
        return s;
    }

    /// <summary>Kitchen floor tiles, covering 0.6 m: two by two tiles of 0.3 m, glazed, each a little different, in grey grout.</summary>
    public static Surface KitchenTile(int seed) => Tiles(seed, 2, 0.012f, new(0.66f, 0.64f, 0.58f), new(0.36f, 0.35f, 0.33f), 0.05f);

    /// <summary>Bathroom tiles, covering 0.4 m: four by four small tiles of 0.1 m, pale blue-white, in white grout.</summary>
    public static Surface BathTile(int seed) => Tiles(seed, 4, 0.009f, new(0.70f, 0.78f, 0.80f), new(0.80f, 0.80f, 0.78f), 0.04f);

    /// <summary>Cut-pile carpet, covering 0.5 m: a dense fine tuft with a faint darker mottle.</summary>
    public static Surface Carpet(int seed)
    {
        var s = new Surface(256);
        var n = new Noise(seed);
        s.Paint((i, u, v) =>
        {
            float tuft = n.Value(u, v, 128, 128);
            float fine = n.Value(u, v, 256, 256);
            float mottle = n.Fractal(u, v, 4, 4, 3);
            float tone = 0.55f + (tuft - 0.5f) * 0.14f + (fine - 0.5f) * 0.08f + (mottle - 0.5f) * 0.1f;
            s.SetColor(i, tone, tone * 0.97f, tone * 0.92f);
            s.height[i] = tuft * 1.4f + fine * 0.8f;
            s.roughness[i] = 1f;
        });
        return s;
    }

    /// <summary>A woven rug, covering 1 m: a lozenge pattern in two colours over a coarse weave.</summary>
    public static Surface Rug(int seed)
    {
        var s = new Surface(256);
        var n = new Noise(seed);
        s.Paint((i, u, v) =>
        {
            float weave = Weave(u, v, 96);
            float cu = Frac(u * 4f) - 0.5f, cv = Frac(v * 4f) - 0.5f;
            float d = MathF.Abs(cu) + MathF.Abs(cv);
            float band = Frac(d * 3f);
            float motif = band < 0.35f ? 1f : 0f;
            float wash = n.Fractal(u, v, 8, 8, 3);
            float r = Mix(0.55f, 0.78f, motif), g = Mix(0.16f, 0.62f, motif), b = Mix(0.12f, 0.38f, motif);
            float t = 0.85f + weave * 0.2f + (wash - 0.5f) * 0.12f;
            s.SetColor(i, r * t, g * t, b * t);
            s.height[i] = weave * 1.2f;
            s.roughness[i] = 1f;
        });
        return s;
    }

    /// <summary>Upholstery fabric, covering 0.3 m: a fine twill, its diagonal rib catching the light.</summary>
    public static Surface Fabric(int seed)
    {
        var s = new Surface(256);
        var n = new Noise(seed);
        s.Paint((i, u, v) =>
        {
            float twill = 0.5f + 0.5f * MathF.Sin((u + v) * MathF.PI * 2f * 48f);
            float weave = Weave(u, v, 128);
            float slub = n.Fractal(u, v, 16, 64, 2);
            float tone = 0.62f + (twill - 0.5f) * 0.08f + (weave - 0.5f) * 0.06f + (slub - 0.5f) * 0.08f;
            s.SetColor(i, tone, tone, tone);
            s.height[i] = twill * 0.9f + weave * 0.5f;
            s.roughness[i] = 1f;
        });
        return s;
    }

    /// <summary>Brushed steel, covering 0.3 m: fine streaks along u.</summary>
    public static Surface BrushedMetal(int seed)
    {
        var s = new Surface(256);
        var n = new Noise(seed);
        s.Paint((i, u, v) =>
        {
            float streak = n.Fractal(u, v, 2, 256, 3);
            float tone = 0.62f + (streak - 0.5f) * 0.14f;
            s.SetColor(i, tone, tone * 1.01f, tone * 1.03f);
            s.height[i] = streak * 0.35f;
            s.roughness[i] = 0.8f + (streak - 0.5f) * 0.3f;
        });
        return s;
    }

    /// <summary>Glazed porcelain, covering 1 m: nearly even white with the faintest cloud.</summary>
    public static Surface Porcelain(int seed)
    {
        var s = new Surface(128);
        var n = new Noise(seed);
        s.Paint((i, u, v) =>
        {
            float cloud = n.Fractal(u, v, 4, 4, 3);
            float tone = 0.92f + (cloud - 0.5f) * 0.04f;
            s.SetColor(i, tone, tone, tone * 0.98f);
            s.height[i] = cloud * 0.3f;
            s.roughness[i] = 1f;
        });
        return s;
    }

    /// <summary>Window and lamp glass, covering 1 m: a faint waviness, no colour of its own.</summary>
    public static Surface Glass(int seed)
    {
        var s = new Surface(64);
        var n = new Noise(seed);
        s.Paint((i, u, v) =>
        {
            float wave = n.Fractal(u, v, 2, 6, 2);
            s.SetColor(i, 0.95f, 0.97f, 1f);
            s.height[i] = wave * 1.5f;
            s.roughness[i] = 1f;
        });
        return s;
    }

    /// <summary>Writing paper, covering 0.3 m: off-white with pressed fibres and faint blue rules 8 mm apart.</summary>
    public static Surface Paper(int seed)
    {
        var s = new Surface(256);
        var n = new Noise(seed);
        s.Paint((i, u, v) =>
        {
            float fibre = n.Fractal(u, v, 32, 128, 3);
            float cloud = n.Fractal(u, v, 6, 6, 3);
            // 0.3 m / 8 mm is about 37 rules; 36 keeps the picture tiling.
            float rule = Smooth(0.07f, 0.035f, MathF.Abs(Frac(v * 36f) - 0.5f));
            float tone = 0.88f + (fibre - 0.5f) * 0.05f + (cloud - 0.5f) * 0.05f;
            float r = Mix(tone, 0.55f, rule * 0.5f), g = Mix(tone * 0.97f, 0.62f, rule * 0.5f), b = Mix(tone * 0.88f, 0.80f, rule * 0.5f);
            s.SetColor(i, r, g, b);
            s.height[i] = fibre * 0.4f;
            s.roughness[i] = 1f;
        });
        return s;
    }

    /// <summary>
    /// Brick in stretcher bond, covering 0.9 by 0.6 m: four bricks of 215 mm along and eight courses of
    /// 65 mm up, 10 mm mortar joints, each brick its own red with a rough face.
    /// </summary>
    public static Surface Brick(int seed)
    {
        var s = new Surface(256);
        var n = new Noise(seed);
        s.Paint((i, u, v) =>
        {
            float row = v * 8f;
            int course = (int)MathF.Floor(row);
            float col = u * 4f + ((course & 1) == 1 ? 0.5f : 0f);
            int brick = (int)MathF.Floor(col);
            // Joint widths as shares of a brick: 10 mm of 225 along, 10 of 75 up; the picture is squeezed to 0.9 by 0.6 m.
            float fu = Frac(col), fv = Frac(row);
            float jointU = 0.045f, jointV = 0.13f;
            float edge = MathF.Min(MathF.Min(fu, 1f - fu) / jointU, MathF.Min(fv, 1f - fv) / jointV);
            float mortar = Smooth(0.9f, 0.5f, edge);
            float shade = n.Hash(brick & 3, course);
            float face = n.Fractal(u, v, 32, 32, 3);
            float r = 0.50f + (shade - 0.5f) * 0.16f + (face - 0.5f) * 0.1f;
            float g = 0.25f + (shade - 0.5f) * 0.06f + (face - 0.5f) * 0.05f;
            float b = 0.18f + (face - 0.5f) * 0.04f;
            s.SetColor(i, Mix(r, 0.62f, mortar), Mix(g, 0.60f, mortar), Mix(b, 0.55f, mortar));
            s.height[i] = (1f - mortar) * 4f + face * 1.2f;
            s.roughness[i] = 1f;
        });
        return s;
    }

    /// <summary>
    /// The night outside a window, not tiling: a deep blue sky paling toward the horizon, a few stars, a
    /// moon high up with its halo, and ragged clouds lit near the moon. A box's face takes its pictures
    /// from its centre, so the painting is stored turned half a picture each way: on a pane the size of
    /// the material's tileSize it then shows whole, its top at the top.
    /// </summary>
    public static Surface NightSky(int seed)
    {
        var s = new Surface(512);
        var n = new Noise(seed);
        s.Paint((i, stored, storedV) =>
        {
            float u = Frac(stored + 0.5f), v = Frac(storedV + 0.5f);
            float r = Mix(0.05f, 0.12f, v), g = Mix(0.07f, 0.15f, v), b = Mix(0.16f, 0.26f, v);
            float star = n.Hash((int)(u * 512), (int)(v * 512));
            if (star > 0.9975f && v < 0.7f) { r += 0.5f; g += 0.5f; b += 0.55f; }
            // The picture is stretched to a pane 1.5 m wide and 0.9 m high; the moon stays round on it.
            float mx = (u - 0.3f) * (1.5f / 0.9f), my = v - 0.3f;
            float d = MathF.Sqrt(mx * mx + my * my);
            float halo = MathF.Exp(-d * 9f) * 0.35f;
            r += halo * 0.8f; g += halo * 0.85f; b += halo;
            float disc = Smooth(0.062f, 0.056f, d);
            float maria = n.Fractal(u * 4f, v * 4f, 8, 8, 3);
            float moon = 0.92f - (maria - 0.5f) * 0.3f;
            r = Mix(r, moon, disc); g = Mix(g, moon * 0.98f, disc); b = Mix(b, moon * 0.9f, disc);
            float cloud = n.Fractal(u, v * 2f, 4, 4, 5);
            float cover = Smooth(0.52f, 0.68f, cloud) * Smooth(0.9f, 0.35f, v);
            float lit = 0.18f + halo * 1.4f;
            r = Mix(r, lit * 0.8f, cover * 0.85f); g = Mix(g, lit * 0.85f, cover * 0.85f); b = Mix(b, lit, cover * 0.85f);
            s.SetColor(i, r, g, b);
        });
        return s;
    }

    private static Surface Planks(int seed, int size, int boards, (float r, float g, float b) wood, float spread, float roughness)
    {
        var s = new Surface(size);
        var n = new Noise(seed);
        s.Paint((i, u, v) =>
        {
            int board = (int)MathF.Floor(v * boards);
            float across = Frac(v * boards);
            // Each board's joints at its own places: lengths a quarter to the whole picture.
            float offset = n.Hash(board, 7);
            float along = Frac(u + offset);
            int piece = along < 0.5f + n.Hash(board, 11) * 0.5f ? 0 : 1;
            float end = piece == 0 ? along / (0.5f + n.Hash(board, 11) * 0.5f) : (along - 0.5f - n.Hash(board, 11) * 0.5f) / (0.5f - n.Hash(board, 11) * 0.5f + 1e-4f);
            float shade = n.Hash(board, 3 + piece);
            var (grain, ring) = Grain(n, u + offset * 3f, v, board * 2 + piece);
            float gap = MathF.Min(Smooth(0f, 0.03f, across), Smooth(1f, 0.97f, across));
            float joint = MathF.Min(Smooth(0f, 0.004f, end), Smooth(1f, 0.996f, end));
            float open = MathF.Min(gap, joint);
            float tone = 1f + (shade - 0.5f) * spread * 2f + (grain - 0.5f) * 0.25f - ring * 0.12f;
            float dark = Mix(0.25f, 1f, open);
            s.SetColor(i, wood.r * tone * dark, wood.g * tone * dark, wood.b * tone * dark);
            s.height[i] = open * 3f + grain * 0.6f - ring * 0.3f;
            s.roughness[i] = Mix(1f, roughness + ring * 0.1f + (grain - 0.5f) * 0.1f, open);
        });
        return s;
    }

    // Wood grain along u: long streaks, and the rings of growth cut at a slant, warped by noise.
    private static (float grain, float ring) Grain(Noise n, float u, float v, int salt)
    {
        float streak = n.Fractal(u, v + salt * 0.137f, 2, 64, 3);
        float warp = n.Fractal(u, v + salt * 0.291f, 1, 6, 3);
        float ring = Frac(v * 24f + warp * 6f + salt * 0.37f);
        float line = Smooth(0.18f, 0f, MathF.Abs(ring - 0.5f) * 2f - 0.82f + 0.18f);
        return (streak, line);
    }

    private static Surface Tiles(int seed, int count, float grout, (float r, float g, float b) glaze, (float r, float g, float b) joint, float spread)
    {
        var s = new Surface(256);
        var n = new Noise(seed);
        s.Paint((i, u, v) =>
        {
            float cu = u * count, cv = v * count;
            int tx = (int)MathF.Floor(cu), ty = (int)MathF.Floor(cv);
            float fu = Frac(cu), fv = Frac(cv);
            // The joint's half-width as a share of a tile; the glaze rounds over at the tile's edge.
            float w = grout * count;
            float edge = MathF.Min(MathF.Min(fu, 1f - fu), MathF.Min(fv, 1f - fv));
            float inGrout = Smooth(w, w * 0.6f, edge);
            float bevel = Smooth(w, w * 3f, edge);
            float shade = n.Hash(tx, ty) - 0.5f;
            float cloud = n.Fractal(u, v, 8, 8, 3) - 0.5f;
            float t = 1f + shade * spread * 2f + cloud * 0.04f;
            s.SetColor(i, Mix(glaze.r * t, joint.r, inGrout), Mix(glaze.g * t, joint.g, inGrout), Mix(glaze.b * t, joint.b, inGrout));
            s.height[i] = bevel * 3f + cloud * 0.2f;
            s.roughness[i] = Mix(0.25f, 1f, inGrout);
        });
        return s;
    }

    private static float Weave(float u, float v, int threads)
    {
        float a = Frac(u * threads), b = Frac(v * threads);
        bool over = (((int)MathF.Floor(u * threads) + (int)MathF.Floor(v * threads)) & 1) == 0;
        float warp = MathF.Sin(a * MathF.PI), weft = MathF.Sin(b * MathF.PI);
        return over ? warp * 0.7f + weft * 0.3f : weft * 0.7f + warp * 0.3f;
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    /// <summary>0 at <paramref name="from"/>, 1 at <paramref name="to"/>, smooth between; either way round.</summary>
    private static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
