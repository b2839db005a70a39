using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Social;
using FortyRounds.Game.Tests.Menu;

namespace FortyRounds.Game.Tests.Pages;

/// <summary>The pop-ups' close "X": clear of the title ribbon, inside the panel, and a tap on it closes the pop-up.</summary>
public class CloseButtonPlacementTests
{
    public enum PopUp { Rate, Share, Follow }

    [Theory]
    [InlineData(PopUp.Rate, 540, 960)]
    [InlineData(PopUp.Share, 540, 960)]
    [InlineData(PopUp.Follow, 540, 960)]
    [InlineData(PopUp.Rate, 1080, 1920)]
    [InlineData(PopUp.Follow, 720, 1280)]
    public void The_close_stands_clear_of_the_ribbon_inside_the_panel_and_closes_the_pop_up(PopUp which, int width, int height)
    {
        using var rig = new MenuRig("Level_2_Glass");
        rig.host.SetScreenSize(width, height);
        UiPage page = which switch { PopUp.Rate => RatePage.instance!, PopUp.Share => SharePage.instance!, _ => SocialBtnsController.instance! };
        page.Open();
        rig.Seconds(4f);   // slid in; the share page's close grows in after 2.5 s

        var close = Named(page.gameObject, "Btn_Close");
        var panel = close.transform.parent!;
        var box = close.rectTransform.GetScreenRect();
        var ribbon = RectTransform.Of(panel.Find("Ribbon")!.gameObject).GetScreenRect();
        var frame = RectTransform.Of(panel.gameObject).GetScreenRect();
        Assert.False(box.xMin < ribbon.xMax && ribbon.xMin < box.xMax && box.yMin < ribbon.yMax && ribbon.yMin < box.yMax,
            $"close {box} overlaps the ribbon {ribbon}");
        Assert.True(box.xMin >= frame.xMin && box.xMax <= frame.xMax && box.yMin >= frame.yMin && box.yMax <= frame.yMax,
            $"close {box} leaves the panel {frame}");

        rig.host.Input.SetPointer(box.center, true);
        rig.host.Frame(1f / 60f);
        rig.host.Input.SetPointer(box.center, false);
        rig.host.Frame(1f / 60f);
        rig.Seconds(1f);
        Assert.False(page.IsOpen, "a tap on the close closes the pop-up");
    }

    static Button Named(GameObject root, string name)
    {
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.gameObject.name == name) return b;
        throw new InvalidOperationException($"no button '{name}' under '{root.name}'");
    }
}
