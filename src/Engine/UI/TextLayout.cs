/*
 * Breaks a label into lines and finds its font size, keeping the result until an input changes.
 * Update compares the inputs with the stored key, searches for a fitting size if best fit is on,
 * breaks the text once more at the chosen size, and then publishes lines, fontSize, lineHeight,
 * width and height. Fits and the final break both write to scratch, so lines keeps the previous
 * result until the new one is complete. Break splits at newlines and BreakParagraph wraps each
 * piece.
 */
namespace FortyRounds.Engine.UI;

/// <summary>
/// Line breaks and fitted font size of one <see cref="Text"/>, in its own units. Worked out again only when the
/// text, its size settings, its rectangle or the measurer change, so a steady frame measures nothing and
/// allocates nothing; line strings are kept while the breaks stay the same.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<TextLine> lines = new(4);
    public float fontSize;
    public float lineHeight;
    public float width;    // widest line
    public float height;   // all lines

    readonly List<TextLine> scratch = new(4);
    string? keyText;
    float keyFont, keyWidth, keyHeight, keyMin, keySpacing;
    bool keyWrap, keyBest, valid;
    ITextMeasurer? keyMeasurer;

    public void Update(Text t, float rectWidth, float rectHeight, ITextMeasurer measurer)
    {
        float font = Sanitize(t.fontSize, 48f);
        // Capped at the font size, so the search below never starts with its bounds reversed.
        float min = MathF.Min(font, Sanitize(t.minFontSize, 1f));
        float spacing = Sanitize(t.lineSpacing, 1f);
        rectWidth = MathF.Max(0f, rectWidth);
        rectHeight = MathF.Max(0f, rectHeight);
        // The sanitised values are compared, so two unusable font sizes that fall back to the same
        // number do not cause new work.
        if (valid && string.Equals(keyText, t.text, StringComparison.Ordinal) && keyFont == font && keyWidth == rectWidth
            && keyHeight == rectHeight && keyMin == min && keySpacing == spacing && keyWrap == t.wrap && keyBest == t.bestFit
            && ReferenceEquals(keyMeasurer, measurer))
            return;

        keyText = t.text; keyFont = font; keyWidth = rectWidth; keyHeight = rectHeight; keyMin = min; keySpacing = spacing;
        keyWrap = t.wrap; keyBest = t.bestFit; keyMeasurer = measurer; valid = true;

        var s = t.text ?? "";
        float size = font;
        if (t.bestFit && !Fits(s, font, rectWidth, rectHeight, spacing, t.wrap, measurer))
        {
            // Largest size that fits, to a tenth of a unit.
            float lo = min, hi = font;
            // Halves the range until it is at most 0.1 wide: from 12 to 48 that takes 9 steps. lo
            // only moves to sizes that fit, but the minimum itself is not tested, so text too long
            // even for it still overflows.
            for (int i = 0; i < 16 && hi - lo > 0.1f; i++)
            {
                float mid = (lo + hi) * 0.5f;
                if (Fits(s, mid, rectWidth, rectHeight, spacing, t.wrap, measurer)) lo = mid; else hi = mid;
            }
            size = lo;
        }
        // Needed even after the search, since scratch then holds the last size tried, which may
        // not be the one chosen.
        Break(s, size, t.wrap ? rectWidth : float.PositiveInfinity, measurer, scratch);
        fontSize = size;
        lineHeight = size * spacing;
        height = scratch.Count * lineHeight;
        width = 0f;
        for (int i = 0; i < scratch.Count; i++)
        {
            var line = scratch[i];
            if (line.width > width) width = line.width;
            // Reuses the old string when the line at this index has the same range and characters;
            // otherwise takes the whole text if the line spans it, and copies only as a last
            // resort.
            line.text = i < lines.Count && lines[i].start == line.start && lines[i].length == line.length && lines[i].text != null
                && string.CompareOrdinal(lines[i].text, 0, s, line.start, line.length) == 0 && lines[i].text.Length == line.length
                ? lines[i].text
                : line.start == 0 && line.length == s.Length ? s : s.Substring(line.start, line.length);
            scratch[i] = line;
        }
        lines.Clear();
        lines.AddRange(scratch);
    }

    /// <summary>
    /// Overwrites scratch. The 0.01 slack keeps rounding from rejecting text that fits exactly.
    /// </summary>
    bool Fits(string s, float size, float w, float h, float spacing, bool wrap, ITextMeasurer m)
    {
        Break(s, size, wrap ? w : float.PositiveInfinity, m, scratch);
        if (scratch.Count * size * spacing > h + 0.01f) return false;
        for (int i = 0; i < scratch.Count; i++) if (scratch[i].width > w + 0.01f) return false;
        return true;
    }

    /// <summary>Greedy word wrap; a word longer than the line is cut between characters. Newlines always break.</summary>
    internal static void Break(string s, float size, float maxWidth, ITextMeasurer m, List<TextLine> output)
    {
        output.Clear();
        int p = 0;
        while (true)
        {
            int end = s.IndexOf('\n', p);
            int pEnd = end < 0 ? s.Length : end;
            // Drops the carriage return of a Windows line end. Empty text gives one empty line,
            // and a trailing newline adds one.
            int contentEnd = pEnd > p && s[pEnd - 1] == '\r' ? pEnd - 1 : pEnd;
            BreakParagraph(s, p, contentEnd, size, maxWidth, m, output);
            if (end < 0) break;
            p = end + 1;
        }
    }

    static void BreakParagraph(string s, int start, int end, float size, float maxWidth, ITextMeasurer m, List<TextLine> output)
    {
        if (float.IsPositiveInfinity(maxWidth) || start == end)
        {
            Add(s, start, end, size, m, output);
            return;
        }
        int lineStart = start, lastGood = -1, k = start;
        while (true)
        {
            bool atEnd = k >= end;
            if ((atEnd || s[k] == ' ') && k > lineStart)
            {
                // Each space or the end is a possible break, and lastGood is the latest that fits.
                // With 5.5 units per character and a width of 50, "hello big world" fits up to
                // index 9 (49.5) but not 15 (82.5), so it breaks at 9 and "world" starts the next
                // line.
                if (Width(s, lineStart, k, size, m) <= maxWidth) lastGood = k;
                else
                {
                    // With no earlier break that fits, the word alone is too long and is cut
                    // between characters.
                    int cut = lastGood > lineStart ? lastGood : FitChars(s, lineStart, k, size, maxWidth, m);
                    Add(s, lineStart, cut, size, m, output);
                    lineStart = cut;
                    while (lineStart < end && s[lineStart] == ' ') lineStart++;
                    lastGood = -1;
                    // Rescans from the new line's start, past the skipped spaces. The cut always
                    // lies beyond the old start, so the loop ends.
                    k = lineStart;
                    // Only spaces were left, so no empty line is added.
                    if (lineStart >= end) return;
                    continue;
                }
            }
            if (atEnd) break;
            k++;
        }
        Add(s, lineStart, end, size, m, output);
    }

    static int FitChars(string s, int start, int end, float size, float maxWidth, ITextMeasurer m)
    {
        int cut = start + 1;   // always make progress, even when one character is wider than the line
        while (cut < end && Width(s, start, cut + 1, size, m) <= maxWidth) cut++;
        return cut;
    }

    static void Add(string s, int start, int end, float size, ITextMeasurer m, List<TextLine> output)
    {
        while (end > start && s[end - 1] == ' ') end--;
        // The width leaves out the trimmed trailing spaces; text stays null until Update fills it
        // in.
        output.Add(new TextLine { start = start, length = end - start, width = Width(s, start, end, size, m), text = null! });
    }

    static float Width(string s, int start, int end, float size, ITextMeasurer m)
        => end <= start ? 0f : m.Measure(s.AsSpan(start, end - start), size).X;

    /// <summary>
    /// NaN, infinite, zero and negative values give the fallback.
    /// </summary>
    static float Sanitize(float v, float fallback) => float.IsFinite(v) && v > 0f ? v : fallback;
}
