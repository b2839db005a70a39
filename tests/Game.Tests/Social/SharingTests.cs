/*
 * Drives the share page on a SocialRig, whose share sheet writes to a list instead of the system
 * clipboard. A click copies the invitation, reports through the advert dispatcher's toast and
 * closes the page; the failing case makes the copy throw. The animation tests step frames at 60 a
 * second.
 */
using System.Numerics;
using FortyRounds.Game.Core;
using FortyRounds.Game.Social;
using FortyRounds.Game.Tests.Social.Support;

namespace FortyRounds.Game.Tests.Social;

public class SharingTests
{
    const string StorePage = "https://play.google.com/store/apps/details?id=com.fortyrounds.game";

    [Fact]
    public void Share_copies_the_invitation_with_the_store_page_shows_a_toast_and_closes()
    {
        using var rig = new SocialRig();
        rig.Share.Open();
        rig.Share.ShareClick();

        Assert.Equal(new[] { "All New Exciting Game\n" + StorePage }, rig.Clipboard);
        Assert.Equal(StorePage, NativeShareHandler.Instance!.appUrl);
        Assert.Equal("true", rig.Store.GetString("IsFBShared"));
        Assert.True(rig.Ads.toast!.IsShowing);
        Assert.Equal(NativeShareHandler.CopiedToast, rig.Ads.toast.Message);
        Assert.False(rig.Share.IsOpen);
        Assert.Equal(0, StaticVariables._iTotalCoins);   // sharing pays nothing
    }

    [Fact]
    public void Without_a_clipboard_the_toast_shows_the_link_to_copy_by_hand()
    {
        // The rig's copy function now throws an IOException, which the share has to survive with a
        // warning and a toast holding the link.
        using var rig = new SocialRig(clipboardWorks: false);
        rig.Share.Open();
        rig.Share.ShareClick();
        Assert.Equal("Share this link: " + StorePage, rig.Ads.toast!.Message);
        Assert.Contains(rig.Log.Warnings, w => w.Contains("no clipboard"));
        Assert.False(rig.Share.IsOpen);
    }

    [Fact]
    public void The_dispatchers_share_goes_to_the_share_sheet()
    {
        using var rig = new SocialRig();
        rig.Ads.FacebookShare(0);
        Assert.Single(rig.Clipboard);
    }

    [Fact]
    public void The_close_button_grows_in_only_after_two_and_a_half_seconds()
    {
        using var rig = new SocialRig();
        rig.Share.Open();
        var close = rig.Share.CloseBtn!.transform;
        // About 138 frames, short of the 150 that make two and a half seconds.
        rig.Seconds(2.3f);
        // Z is taken from the button itself, so only X and Y have to be zero.
        Assert.Equal(Vector3.Zero with { Z = close.localScale.Z }, close.localScale);
        rig.Seconds(1f);
        Assert.Equal(1f, close.localScale.X, 2);
        rig.Share.CloseClick();
        Assert.False(rig.Share.IsOpen);
    }

    [Fact]
    public void The_pop_ups_slide_in_from_above_to_their_rest()
    {
        using var rig = new SocialRig();
        rig.Share.Open();
        var popUp = Engine.UI.RectTransform.Of(rig.Share.PopUp!);
        // A single frame, so the slide has begun but is still far from its rest.
        rig.Host.Run(1);
        Assert.True(popUp.anchoredPosition.Y > 500f, $"starts high, was {popUp.anchoredPosition.Y}");
        rig.Seconds(0.6f);
        Assert.Equal(0f, popUp.anchoredPosition.Y, 1);
    }
}
