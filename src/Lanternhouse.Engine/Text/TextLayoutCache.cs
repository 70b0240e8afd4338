namespace Lanternhouse.Engine.Text;

/// <summary>
/// Layouts kept per text and options, so drawing text that has not changed reuses its layout without
/// shaping or allocating. When more than <see cref="capacity"/> are kept, the least recently used half goes,
/// and their layouts are rebuilt in place for new text, so text that changes every frame (a timer) does not
/// leave a layout behind each time. A layout handed out stays as it is until that many others were asked for.
/// </summary>
public sealed class TextLayoutCache : IDisposable
{
    private readonly record struct Key(string text, TextLayoutOptions options);

    /// <summary>
    /// Hashes a text by its length and at most 64 of its characters, spread over it, so looking a long text up
    /// each frame costs the same as a short one; equality still compares the whole text, and is at once true
    /// for the very string a label hands over every frame.
    /// </summary>
    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        private const int Sampled = 64;

        public bool Equals(Key a, Key b) =>
            a.options.Equals(b.options) && (ReferenceEquals(a.text, b.text) || string.Equals(a.text, b.text, StringComparison.Ordinal));

        public int GetHashCode(Key key)
        {
            var text = key.text;
            var hash = new HashCode();
            hash.Add(key.options);
            hash.Add(text.Length);
            int step = Math.Max(1, text.Length / Sampled);
            for (int i = 0; i < text.Length; i += step) hash.Add(text[i]);
            if (text.Length > 0) hash.Add(text[^1]);
            return hash.ToHashCode();
        }
    }

    private sealed class Entry(TextLayout layout)
    {
        public readonly TextLayout layout = layout;
        public long lastUsed;
    }

    private readonly Dictionary<Key, Entry> _entries = new(new KeyComparer());
    private readonly Stack<Entry> _spare = new();
    private readonly TextShaper _shaper;
    private readonly TextLayouter _layouter;
    private long _uses;

    public TextLayoutCache(FontFace font, int capacity = 512)
    {
        this.capacity = capacity;
        _shaper = new TextShaper(font);
        _layouter = new TextLayouter(_shaper);
    }

    public FontFace font => _shaper.font;

    public int capacity { get; }

    public int count => _entries.Count;

    public TextLayout Get(string text, TextLayoutOptions options)
    {
        var key = new Key(text, options);
        if (!_entries.TryGetValue(key, out var entry))
        {
            if (_entries.Count >= capacity) EvictOlderHalf();
            entry = _spare.Count > 0 ? _spare.Pop() : new Entry(new TextLayout());
            _layouter.Layout(text, options, entry.layout);
            _entries.Add(key, entry);
        }
        entry.lastUsed = ++_uses;
        return entry.layout;
    }

    private void EvictOlderHalf()
    {
        var uses = new long[_entries.Count];
        int i = 0;
        foreach (var e in _entries.Values) uses[i++] = e.lastUsed;
        Array.Sort(uses);
        long cutoff = uses[uses.Length / 2];
        foreach (var (key, e) in _entries)
        {
            if (e.lastUsed >= cutoff) continue;
            _entries.Remove(key);
            _spare.Push(e);
        }
    }

    public void Dispose() => _shaper.Dispose();
}
