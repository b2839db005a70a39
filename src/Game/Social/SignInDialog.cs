using FortyRounds.Engine.UI;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Platform.Social;

namespace FortyRounds.Game.Social;

/// <summary>
/// The desktop's sign-in dialog: asks the player to sign in with the listed permissions, or cancel. Its builder
/// hands it to the local social SDK as that SDK's prompt.
/// </summary>
public sealed class SignInDialog : UiPage, ISignInPrompt
{
    public Text? Permissions;
    Action<bool>? answer;

    protected override void OnDestroy()
    {
        if (GamePlatform.Current.Social is LocalSocialSdk local && local.Prompt == this) local.Prompt = null;
        Answer(false);
    }

    public void Ask(IReadOnlyList<string> permissions, Action<bool> answer)
    {
        this.answer = answer;
        if (Permissions != null) Permissions.text = "Forty Rounds will see your " + string.Join(" and ", Readable(permissions)) + ".";
        Open();
    }

    public void SignInClick() => Answer(true);
    public void CancelClick() => Answer(false);

    // Closing the dialog any other way counts as a cancel, so the sign-in is never left waiting.
    protected override void OnClosed() => Answer(false);

    void Answer(bool yes)
    {
        var a = answer;
        answer = null;
        if (IsOpen) Close();
        a?.Invoke(yes);
    }

    static List<string> Readable(IReadOnlyList<string> permissions)
    {
        var names = new List<string>(permissions.Count);
        foreach (var p in permissions) names.Add(p.Replace('_', ' '));
        return names;
    }
}
