namespace FortyRounds.Game.Platform.Social;

/// <summary>Asks the player whether to sign in; answers true to sign in, false to cancel. Shown by the desktop's local dialog.</summary>
public interface ISignInPrompt
{
    void Ask(IReadOnlyList<string> permissions, Action<bool> answer);
}
