/*
 * Exercises sign-in from the controller through the local SDK to the dialog that answers it.
 * FBLogIn acts as a toggle: signed out, it opens the dialog and waits for a click; signed in, it
 * signs out. The tests also read the captured debug lines, because the user's id and token must
 * stay out of the log and only a digest tag may appear.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Game.Platform.Social;
using FortyRounds.Game.Social;
using FortyRounds.Game.Tests.Social.Support;

namespace FortyRounds.Game.Tests.Social;

public class SignInTests
{
    /// <summary>
    /// A closed dialog may be inactive, so inactive objects are searched too; the tests look it up
    /// after closing as well.
    /// </summary>
    static SignInDialog Dialog() => GameObject.FindObjectOfType<SignInDialog>(includeInactive: true)!;

    [Fact]
    public void The_sdk_is_initialised_once_and_activation_is_reported_at_each_creation()
    {
        using var rig = new SocialRig();
        Assert.True(rig.Social.IsInitialized);
        Assert.Equal(1, rig.Social.Activations);
        // A second controller finds the SDK initialised already and only adds an activation.
        new GameObject("Second").AddComponent<FacebookController>();
        rig.Host.Run(1);
        Assert.Equal(2, rig.Social.Activations);
    }

    [Fact]
    public void Sign_in_asks_in_the_local_dialog_and_logs_neither_the_id_nor_the_token()
    {
        using var rig = new SocialRig();
        var fb = FacebookController.instance!;
        fb.FBLogIn();
        var dialog = Dialog();
        Assert.True(dialog.IsOpen);
        Assert.Contains("public profile and email", dialog.Permissions!.text);

        dialog.SignInClick();

        Assert.False(dialog.IsOpen);
        Assert.True(fb.IsSignedIn);
        var token = rig.Social.CurrentAccessToken!;
        Assert.Equal(new[] { "public_profile", "email" }, token.Permissions);
        var line = Assert.Single(rig.DebugLines, l => l.StartsWith("Signed in", StringComparison.Ordinal));
        Assert.Contains(token.UserTag, line);
        Assert.Contains("public_profile, email", line);
        // Goes through all captured lines, not just the sign-in one, as a leak could come from any
        // step.
        foreach (var l in rig.DebugLines)
        {
            Assert.DoesNotContain(token.UserId, l);
            Assert.DoesNotContain(token.TokenString, l);
        }
        Assert.DoesNotContain(token.UserId, token.ToString());
    }

    [Fact]
    public void Signing_in_while_signed_in_signs_out_and_does_not_ask_again()
    {
        using var rig = new SocialRig();
        var fb = FacebookController.instance!;
        fb.FBLogIn();
        Dialog().SignInClick();
        Assert.True(fb.IsSignedIn);

        fb.FBLogIn();

        Assert.False(fb.IsSignedIn);
        Assert.False(Dialog().IsOpen);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("close")]
    public void Cancelling_or_closing_the_dialog_leaves_the_player_signed_out(string how)
    {
        using var rig = new SocialRig();
        var fb = FacebookController.instance!;
        fb.FBLogIn();
        // Both ways out must complete the pending request as cancelled; one left open could block
        // the next sign-in.
        if (how == "cancel") Dialog().CancelClick(); else Dialog().Close();
        Assert.False(fb.IsSignedIn);
        Assert.Contains(rig.DebugLines, l => l.Contains("cancelled"));
        // The sign-in is not left waiting: a new one asks again.
        fb.FBLogIn();
        Assert.True(Dialog().IsOpen);
    }

    [Fact]
    public void Without_a_dialog_a_sign_in_is_cancelled()
    {
        // A bare SDK has no dialog to ask with, so the callback has to answer at once: the result
        // is read straight after the call.
        var sdk = new LocalSocialSdk();
        sdk.Init(() => { }, _ => { });
        SocialLoginResult? result = null;
        sdk.LogInWithReadPermissions(new[] { "email" }, r => result = r);
        Assert.True(result!.Cancelled);
        Assert.False(sdk.IsLoggedIn);
    }

    [Fact]
    public void The_user_tag_is_a_stable_digest()
    {
        Assert.Equal(SocialLog.Tag("local-abc"), SocialLog.Tag("local-abc"));
        Assert.NotEqual(SocialLog.Tag("local-abc"), SocialLog.Tag("local-abd"));
        // The tag must not carry a readable piece of the id.
        Assert.DoesNotContain("abc", SocialLog.Tag("local-abc"));
        Assert.Equal("#none", SocialLog.Tag(null));
    }
}
