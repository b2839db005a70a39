using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Tests.Pages;

/// <summary>Finding a page's controls, tapping them as the pointer would, and where its close stands.</summary>
internal static class PageControls
{
    public static Button Named(GameObject root, string name)
    {
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.gameObject.name == name) return b;
        throw new InvalidOperationException($"no button '{name}' under '{root.name}'");
    }

    public static void Tap(GameHost host, Button b) => Tap(host, b.rectTransform.GetScreenRect().center);

    public static void Tap(GameHost host, Vector2 at)
    {
        host.Input.SetPointer(at, true);
        host.Frame(1f / 60f);
        host.Input.SetPointer(at, false);
        host.Frame(1f / 60f);
    }

    /// <summary>The close inside its panel (its parent) and clear of the panel's title ribbon.</summary>
    public static void AssertClearOfTheRibbon(Button close)
    {
        var panel = close.transform.parent!;
        var box = close.rectTransform.GetScreenRect();
        var ribbon = RectTransform.Of(panel.Find("Ribbon")!.gameObject).GetScreenRect();
        var frame = RectTransform.Of(panel.gameObject).GetScreenRect();
        Assert.False(box.xMin < ribbon.xMax && ribbon.xMin < box.xMax && box.yMin < ribbon.yMax && ribbon.yMin < box.yMax,
            $"close {box} overlaps the ribbon {ribbon}");
        Assert.True(box.xMin >= frame.xMin && box.xMax <= frame.xMax && box.yMin >= frame.yMin && box.yMax <= frame.yMax,
            $"close {box} leaves the panel {frame}");
    }
}
