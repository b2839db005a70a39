using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Levels;

/// <summary>
/// One block structure of the block breaking level, drawn as rows from top to bottom: '#' a design block that
/// must stay, 'o' a block to break, ' ' no block. <see cref="ColourName"/> is how the goal names the design's colour.
/// </summary>
public sealed record BlockDesign(string Name, Color DesignColor, string ColourName, string[] Rows)
{
    public const char Design = '#';
    public const char Breakable = 'o';
    public const char Empty = ' ';

    public int RowCount => Rows.Length;
    public int ColumnCount
    {
        get
        {
            int c = 0;
            for (int i = 0; i < Rows.Length; i++) c = Math.Max(c, Rows[i].Length);
            return c;
        }
    }

    /// <summary>The cell at a row (0 = top) and column; outside the drawing, or a short row, is empty.</summary>
    public char At(int row, int column)
        => row >= 0 && row < Rows.Length && column >= 0 && column < Rows[row].Length ? Rows[row][column] : Empty;
}
