using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;

namespace FortyRounds.Game.Social;

/// <summary>An achievements button: hands the press to the dispatcher (this game has no achievements service).</summary>
public sealed class ShowAchHandler : Behaviour
{
    protected override void Start()
        => gameObject.GetComponent<Button>()?.onClick.AddListener(static () => AdManager.instance?.ShowAchievements());
}
