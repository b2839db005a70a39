using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Core.Pages;

/// <summary>The revive page: "time's up", thirty more seconds for a video, or no thanks.</summary>
static class RevivePageBuilder
{
    public static RevivePageHandler Build(Transform canvas, LevelFailHandler failPage)
    {
        // The page script sits on an always-active holder, so it is awake before its page is first shown.
        var holder = UiElements.CreateRect("Revive", canvas).Stretch().gameObject;
        var root = PageKit.PageRoot("Page", holder.transform);
        var panel = PageKit.Panel(root.transform, 900f, PageStyle.ReviveRibbon, "TIME'S UP!", 40f);
        var p = panel.transform;

        var bonus = PageKit.LabelAt("Bonus", p, "+30 s", 150f, PageStyle.ReviveRibbon, -200f, 600f, 190f);
        var pulse = bonus.gameObject.AddComponent<LoopScaleTweenAnim>();
        pulse._xx = pulse._yy = 1.08f;
        PageKit.LabelAt("Message", p, "Watch a video to keep playing\nwith 30 more seconds.", PageStyle.BodySize, PageStyle.Ink, -400f, 780f, 130f);

        var page = root.AddComponent<RevivePageHandler>();
        var watch = PageKit.Button("Btn_Revive", p, "REVIVE", PageStyle.Video, new Vector2(0.5f, 0f), new Vector2(0f, 200f),
            new Vector2(640f, PageStyle.ButtonHeight), PageStyle.FirstControlDelay, page.WatchVideoSuccess, 66f);
        PageKit.VideoMark(watch, 96f);
        // Esc (or B) is the "no thanks", once it has grown in, instead of asking to quit over the page.
        const float noThanksDelay = PageStyle.FirstControlDelay + PageStyle.StaggerSeconds * 4;
        var noThanks = PageKit.Button("Btn_NoThanks", p, "NO THANKS", PageStyle.Neutral, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, 105f),
            noThanksDelay, page.Close, 44f);
        page.backButton = noThanks;
        // The time runs out mid-level, while the player may be tapping where these buttons come up.
        PageKit.GuardUntilSeen(noThanksDelay, watch, noThanks);
        page.defaultButton = watch;

        page.FailPage = failPage;
        return page;
    }
}
