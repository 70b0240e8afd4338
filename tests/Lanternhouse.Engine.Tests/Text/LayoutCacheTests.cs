/*
 * Checks that TextLayoutCache returns one layout for equal text and options, stays within its
 * capacity and recycles layouts it has dropped. Most tests compare references, since a new layout
 * with the same content would defeat the cache. The last test goes below the cache and drives
 * TextLayouter directly, because recycling depends on a layout being fully overwritten.
 */
using Lanternhouse.Engine.Text;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Engine.Tests.Text;

public class LayoutCacheTests
{
    [Fact]
    public void The_same_text_and_options_give_back_the_same_layout()
    {
        using var cache = new TextLayoutCache(TestFont.face);
        var options = new TextLayoutOptions(24, 300, TextAlignment.Center);

        var first = cache.Get("کد ۱۲۳۴ است", options);
        // A fresh string with the same characters shows that the lookup goes by content, not by
        // reference.
        var again = cache.Get(new string("کد ۱۲۳۴ است".ToCharArray()), options);

        Assert.Same(first, again);
        Assert.NotSame(first, cache.Get("کد ۱۲۳۴ است", options with { width = 200 }));
        Assert.NotSame(first, cache.Get("کد ۱۲۳۴ است", options with { fontSize = 25 }));
        Assert.NotSame(first, cache.Get("کد ۱۲۳۴ است", options with { alignment = TextAlignment.End }));
    }

    // The key hashes only part of a long text; two texts that differ where it does not look are still two.
    [Theory]
    [InlineData(100)]
    [InlineData(19_999)]
    [InlineData(30_001)]
    public void Long_texts_that_differ_in_one_character_get_their_own_layouts(int at)
    {
        using var cache = new TextLayoutCache(TestFont.face);
        var options = new TextLayoutOptions(16, 600);
        // The text is 40,000 characters long, so the tested positions fall near the start, just
        // before the middle and in the second half.
        var chars = string.Concat(Enumerable.Repeat("word ", 8_000)).ToCharArray();
        var text = new string(chars);
        chars[at] = chars[at] == 'x' ? 'y' : 'x';
        var other = new string(chars);

        var first = cache.Get(text, options);
        var second = cache.Get(other, options);

        Assert.NotSame(first, second);
        // The first layout must still be found after the second went in, so neither replaced the
        // other.
        Assert.Same(first, cache.Get(new string(text.ToCharArray()), options));
        Assert.Equal(other, second.text);
    }

    [Fact]
    public void A_cached_layout_is_reused_without_allocating()
    {
        using var cache = new TextLayoutCache(TestFont.face);
        var options = new TextLayoutOptions(24, 300);
        const string text = "این یک test است";
        // The first call builds the layout and may allocate; only the lookups after it are
        // measured.
        cache.Get(text, options);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) cache.Get(text, options);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_full_cache_drops_the_layouts_least_recently_used()
    {
        using var cache = new TextLayoutCache(TestFont.face, capacity: 8);
        var options = new TextLayoutOptions(24, 300);
        var kept = cache.Get("kept", options);

        for (int i = 0; i < 20; i++)
        {
            cache.Get($"line {i}", options);
            // Using "kept" again after each new line keeps it recent. Dropping by age of insertion
            // would lose it, as 21 texts pass through 8 places.
            cache.Get("kept", options);
        }

        Assert.InRange(cache.count, 1, 8);
        Assert.Same(kept, cache.Get("kept", options));
    }

    [Fact]
    public void Text_that_changes_every_frame_reuses_the_layouts_it_pushed_out()
    {
        using var cache = new TextLayoutCache(TestFont.face, capacity: 16);
        var options = new TextLayoutOptions(24, 300);
        // Counts layout objects by identity, whatever text they hold at the time.
        var seen = new HashSet<TextLayout>(ReferenceEqualityComparer.Instance);

        for (int frame = 0; frame < 200; frame++)
        {
            var layout = cache.Get($"{frame * 0.1f:0.0} s", options);
            Assert.Equal($"{frame * 0.1f:0.0} s", layout.text);
            seen.Add(layout);
        }

        // Two hundred different texts come from at most 16 objects. A layout got from the cache
        // can therefore later hold another text, and must not be kept across frames.
        Assert.InRange(seen.Count, 2, cache.capacity);
    }

    [Fact]
    public void Relaying_out_into_a_layout_replaces_its_glyphs()
    {
        using var shaper = new TextShaper(TestFont.face);
        var layouter = new TextLayouter(shaper);
        var layout = new TextLayout();

        // The first text is the longer one, so any line or glyph left over from it would spoil the
        // counts below.
        layouter.Layout("a long line of text to wrap", new TextLayoutOptions(24, 80), layout);
        layouter.Layout("hi", new TextLayoutOptions(24, 80), layout);

        Assert.Equal("hi", layout.text);
        Assert.Single(layout.lines);
        Assert.Equal(2, layout.glyphs.Count);
    }
}
