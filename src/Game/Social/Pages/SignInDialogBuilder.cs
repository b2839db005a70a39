/*
 * Lays out the sign-in dialog and returns its SignInDialog, whose SignInClick and CancelClick
 * answer the pending request. SocialServices then hands the returned dialog to the local social
 * SDK as its prompt.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Pages;

namespace FortyRounds.Game.Social.Pages;

/// <summary>The desktop's sign-in dialog: what the game will see, then sign in or cancel.</summary>
static class SignInDialogBuilder
{
    public static SignInDialog Build(Transform canvas)
    {
        var page = SocialUi.Page<SignInDialog>("SignInDialog", canvas);
        var panel = PageKit.Panel(page.transform, 900f, SocialStyle.SignInRibbon, "SIGN IN");
        var p = panel.transform;
        SocialUi.Body(p, "Sign in to keep your player\nlinked to your account.", -190f, 170f);
        // Starts empty because SignInDialog.Ask writes the requested permissions here just before
        // it opens the dialog.
        page.Permissions = PageKit.LabelAt("Permissions", p, "", 42f, PageStyle.SoftInk, -370f, 760f, 110f);
        PageKit.Button("Btn_SignIn", p, "SIGN IN", PageStyle.Primary, SocialUi.Bottom, new Vector2(0f, 230f), new Vector2(600f, PageStyle.ButtonHeight),
            PageStyle.FirstControlDelay, page.SignInClick, 60f);
        // Appears one stagger step after the sign-in button, so the two controls come in one after
        // the other.
        PageKit.Button("Btn_Cancel", p, "NOT NOW", PageStyle.Neutral, SocialUi.Bottom, new Vector2(0f, 80f), new Vector2(440f, 110f),
            PageStyle.FirstControlDelay + PageStyle.StaggerSeconds, page.CancelClick, 46f);
        return page;
    }
}
