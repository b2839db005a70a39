using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>A coin icon with a number beside it; each payment bumps the icon.</summary>
public sealed class CoinCounter : Behaviour
{
    public Text? label;
    public GameObject? icon;
    public float bumpScale = 0.35f;
    public float bumpSeconds = 0.3f;

    int coins;

    public int Coins => coins;

    const int Wrap = 1000;

    protected override void Start()
    {
        // Makes every number's text now, so counting later never allocates.
        for (int i = 0; i < Wrap; i++) TimerText.Of(i);
        Show();
    }

    public void Add(int amount)
    {
        if (amount <= 0) return;
        // Wraps at a thousand, the last number whose text is cached.
        coins = (coins + amount) % Wrap;
        Show();
        if (icon != null && !Tween.IsTweening(icon))
            Tween.PunchScale(icon, new Vector3(bumpScale), bumpSeconds);
    }

    void Show()
    {
        if (label != null) label.text = TimerText.Of(coins);
    }
}
