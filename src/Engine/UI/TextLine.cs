namespace FortyRounds.Engine.UI;

/// <summary>One laid-out line of a text: its characters and its width at the fitted font size.</summary>
internal struct TextLine
{
    public int start;
    public int length;
    public float width;
    public string text;
}
