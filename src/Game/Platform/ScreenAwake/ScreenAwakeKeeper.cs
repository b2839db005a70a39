using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Platform.ScreenAwake;

/// <summary>
/// Holds the screen on while a level plays, and only then: not on a paused or finished level, under an
/// advert, or in the menu. It rides on the run's persistent services object.
/// </summary>
public sealed class ScreenAwakeKeeper : Behaviour
{
    bool keepingAwake;

    protected override void Update()
    {
        bool playing = GameManager.Instance is { IsDestroyed: false, CurrentGameState: GameManager.GameState.GamePlay } && !Time.paused && Time.timeScale > 0f;
        if (playing == keepingAwake) return;
        keepingAwake = playing;
        GamePlatform.Current.ScreenAwake.KeepAwake(playing);
    }

    protected override void OnDestroy()
    {
        if (keepingAwake) GamePlatform.Current.ScreenAwake.KeepAwake(false);
    }
}
