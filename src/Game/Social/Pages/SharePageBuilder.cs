/*
 * Assembles the share pop-up under a canvas and returns its SharePage, which keeps the handles for
 * the pop-up, text and close button. The page component is made first, because both buttons are
 * wired to methods of that instance. Everything else hangs off the panel's transform, with the
 * close button getting an extra tween.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Social.Pages;

/// <summary>The share pop-up: an invitation and a share button; the close button grows in after 2.5 s.</summary>
static class SharePageBuilder
{
    public const float CloseDelay = 2.5f;
    public const float CloseGrowSeconds = 0.5f;

    public static SharePage Build(Transform canvas)
    {
        var page = SocialUi.Page<SharePage>("SharePage", canvas);
        var panel = PageKit.Panel(page.transform, SocialStyle.PanelHeight, SocialStyle.ShareRibbon, "SHARE");
        var p = panel.transform;
        // The pop-up handle is the panel's parent, so PageKit.Panel must return something nested
        // inside a container.
        page.PopUp = panel.transform.parent!.gameObject;

        SocialUi.Badge(p, SocialStyle.ShareRibbon, SpriteFactory.Arrow(128, ArrowDirection.Right), -230f, 180f);
        page.Desc = SocialUi.Body(p, "Race your friends through all forty rounds!\nShare the game with them.", -420f, 200f);
        PageKit.Button("Btn_Share", p, "SHARE", PageStyle.Primary, SocialUi.Bottom, new Vector2(0f, 150f), new Vector2(600f, PageStyle.ButtonHeight),
            PageStyle.FirstControlDelay, page.ShareClick, 64f);

        var close = SocialUi.CloseButton(p, page.CloseClick);
        var grow = close.gameObject.AddComponent<ScaleTweenAnim>();
        // A 2.5 s wait plus 0.5 s of growth brings the button to full size after 3 s.
        grow.AnimDelay = CloseDelay;
        grow.AnimTime = CloseGrowSeconds;
        page.CloseBtn = close.gameObject;
        page.backButton = close;
        return page;
    }
}
