using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Tests.Economy;

/// <summary>Reads numbers the way the player sees them: from the labels a page draws.</summary>
static class Drawn
{
    /// <summary>The digits a number label draws, read from its visible digit labels.</summary>
    public static int Number(NumberText label)
    {
        var digits = new System.Text.StringBuilder();
        for (int i = 0; i < label.transform.childCount; i++)
        {
            var child = label.transform.GetChild(i).gameObject;
            if (child.activeSelf && child.GetComponent<Text>() is { } t) digits.Append(t.text);
        }
        Assert.True(digits.Length > 0, $"'{label.name}' draws no digits");
        return int.Parse(digits.ToString(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The number a text label draws ("+250" reads 250).</summary>
    public static int Number(Text label)
    {
        int n = ShownNumber.Of(label);
        Assert.True(n >= 0, $"'{label.name}' draws no number: \"{label.text}\"");
        return n;
    }
}
