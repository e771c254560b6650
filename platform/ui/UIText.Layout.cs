namespace Kova.Platform;

public sealed partial class UIText
{
    // Copies made by instantiation get lists of their own. Room for a few lines up front: a label first laid out in
    // play (one that was hidden until then) must not grow them.
    const int LinesMadeAhead = 4;
    readonly List<string> _lines = new(LinesMadeAhead);
    readonly List<float> _widths = new(LinesMadeAhead);
    float _used;

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        _lines.EnsureCapacity(LinesMadeAhead);
        _widths.EnsureCapacity(LinesMadeAhead);
    }
    // What the kept layout was made from.
    string? _kText;
    FontFace? _kFont;
    float _kSize, _kWidth, _kHeight, _kSpacing, _kMin, _kMax;
    bool _kWrap, _kFit;
    Func<string, FontFace?, float, System.Numerics.Vector2>? _kMeasure;

    /// <summary>The widths of <see cref="Lines"/> as last laid out.</summary>
    internal IReadOnlyList<float> LineWidths => _widths;

    /// <summary>Lays the text out for its rectangle as <paramref name="measure"/> measures (a check of how it fits with
    /// other faces than the canvas has); the next frame lays it out again with the canvas's own.</summary>
    internal void LayOutFor(Func<string, FontFace?, float, System.Numerics.Vector2> measure)
    {
        if (SceneObject.Transform is not RectTransform rt) return;
        var r = rt.Rect;
        EnsureLayout(r.Width, r.Height, measure);
    }

    /// <summary>Where line <paramref name="i"/> starts and where its top is, in <paramref name="rect"/>.</summary>
    internal (float x, float top) LinePlace(int i, in Rect rect)
    {
        int n = _lines.Count, a = (int)Alignment;
        float lh = _used * LineSpacing, block = _used + (n - 1) * lh;
        float top = (a / 3) switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + block * 0.5f,
            _ => rect.YMin + block,
        };
        float w = _widths[i];
        float x = (a % 3) switch
        {
            0 => rect.XMin,
            1 => rect.Center.X - w * 0.5f,
            _ => rect.XMax - w,
        };
        return (x, top - i * lh);
    }

    void EnsureLayout(float width, float height) => EnsureLayout(width, height, CanvasDrawList.MeasureText);

    void EnsureLayout(float width, float height, Func<string, FontFace?, float, System.Numerics.Vector2> measure)
    {
        if (ReferenceEquals(_kText, _text) && _kFont == Font && _kSize == FontSize && _kWidth == width && _kHeight == height
            && _kSpacing == LineSpacing && _kWrap == WordWrap && _kFit == BestFit && _kMin == MinSize && _kMax == MaxSize
            && _kMeasure == measure)
            return;
        _kText = _text; _kFont = Font; _kSize = FontSize; _kWidth = width; _kHeight = height;
        _kSpacing = LineSpacing; _kWrap = WordWrap; _kFit = BestFit; _kMin = MinSize; _kMax = MaxSize; _kMeasure = measure;

        if (!BestFit) { LayOut(FontSize, width, measure); _used = FontSize; return; }
        int lo = (int)MathF.Ceiling(MathF.Min(MinSize, MaxSize)), hi = (int)MathF.Floor(MathF.Max(MinSize, MaxSize));
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(mid, width, height, measure)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        LayOut(best, width, measure);
        _used = best;
    }

    bool Fits(float size, float width, float height, Func<string, FontFace?, float, System.Numerics.Vector2> measure)
    {
        LayOut(size, width, measure);
        if (size + (_lines.Count - 1) * size * LineSpacing > height + 0.01f) return false;
        foreach (var w in _widths) if (w > width + 0.01f) return false;
        return true;
    }

    void LayOut(float size, float width, Func<string, FontFace?, float, System.Numerics.Vector2> measure)
    {
        _lines.Clear();
        _widths.Clear();
        int start = 0;
        while (start <= _text.Length)
        {
            int end = _text.IndexOf('\n', start);
            if (end < 0) end = _text.Length;
            if (WordWrap) Wrap(start, end, size, width, measure);
            else Add(_text.Substring(start, end - start), size, measure);
            start = end + 1;
        }
    }

    void Wrap(int start, int end, float size, float width, Func<string, FontFace?, float, System.Numerics.Vector2> measure)
    {
        // A line that fits whole stays whole: measured word by word, it would cut a string for every word (a text
        // of one line is its own line, with nothing cut).
        var whole = _text.Substring(start, end - start);
        if (measure(whole, Font, size).X <= width)
        {
            Add(whole.TrimEnd(' '), size, measure);
            return;
        }
        int lineStart = start, lastFit = -1, i = start;
        while (i <= end)
        {
            int wordEnd = i;
            while (wordEnd < end && _text[wordEnd] != ' ') wordEnd++;
            float w = measure(_text.Substring(lineStart, wordEnd - lineStart), Font, size).X;
            if (w > width && lastFit >= 0)
            {
                // Break before this word; the spaces at the break go.
                Add(_text.Substring(lineStart, lastFit - lineStart).TrimEnd(' '), size, measure);
                lineStart = i;
                lastFit = -1;
                continue;
            }
            lastFit = wordEnd;
            i = wordEnd + 1;
        }
        Add(_text.Substring(lineStart, Math.Max(0, end - lineStart)).TrimEnd(' '), size, measure);
    }

    void Add(string line, float size, Func<string, FontFace?, float, System.Numerics.Vector2> measure)
    {
        _lines.Add(line);
        _widths.Add(line.Length == 0 ? 0f : measure(line, Font, size).X);
    }
}
