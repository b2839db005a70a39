namespace FortyRounds.Engine.UI;

/// <summary>Anything that shows as a page or pop-up and can say whether it is showing now.</summary>
public interface IShownPage
{
    bool IsOpen { get; }
}
