using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;

namespace FortyRounds.Game.Social;

/// <summary>A leaderboards button: hands the press to the dispatcher (this game has no leaderboards service).</summary>
public sealed class ShowLBHandler : Behaviour
{
    protected override void Start()
        => gameObject.GetComponent<Button>()?.onClick.AddListener(static () => AdManager.instance?.ShowLeaderBoards());
}
