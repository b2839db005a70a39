namespace FortyRounds.Desktop.Rendering;

/// <summary>Splits a text into lines at newlines and, when wrapping, at spaces so each line fits a width. Reuses its storage.</summary>
sealed class TextLayout
{
    readonly GameFont font;
    (int start, int length, float width)[] lines = new (int, int, float)[8];
    int count;

    public TextLayout(GameFont font) { this.font = font; }

    public (int start, int length, float width) Line(int i) => lines[i];

    /// <summary>Lays out <paramref name="text"/>; returns the number of lines.</summary>
    public int Lay(string text, float fontSize, float maxWidth)
    {
        count = 0;
        int paragraph = 0;
        while (paragraph <= text.Length)
        {
            int end = text.IndexOf('\n', paragraph);
            if (end < 0) end = text.Length;
            LayParagraph(text, paragraph, end, fontSize, maxWidth);
            paragraph = end + 1;
        }
        return count;
    }

    void LayParagraph(string text, int start, int end, float fontSize, float maxWidth)
    {
        if (float.IsPositiveInfinity(maxWidth) || end - start == 0)
        {
            Add(start, end - start, Width(text, start, end, fontSize));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            int fit = lineStart, scan = lineStart;
            float fitWidth = 0f;
            // Grow word by word while the line still fits.
            while (scan < end)
            {
                int wordEnd = text.IndexOf(' ', scan + 1, end - scan - 1);
                if (wordEnd < 0) wordEnd = end;
                float w = Width(text, lineStart, wordEnd, fontSize);
                if (w > maxWidth && fit > lineStart) break;
                fit = wordEnd;
                fitWidth = w;
                scan = wordEnd;
                if (w > maxWidth) break;   // one word longer than the line: it goes alone
            }
            Add(lineStart, fit - lineStart, fitWidth);
            lineStart = fit;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    float Width(string text, int start, int end, float fontSize)
        => end > start ? font.Measure(text.AsSpan(start, end - start), fontSize).X : 0f;

    void Add(int start, int length, float width)
    {
        if (count == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[count++] = (start, length, width);
    }
}
