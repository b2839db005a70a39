/*
 * Animates a fixed set of coins from one clock, age. Showing the object runs OnEnable, which makes
 * the coins if needed, rewinds the clock and draws the first frame; Update then advances it until
 * seconds is reached. Step computes each coin's state from age alone, so replaying needs no other
 * reset.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Content.Sprites;

namespace FortyRounds.Game.Rewards;

/// <summary>A ring of coins that bursts outward and fades each time its object is shown; the coins are made once.</summary>
public sealed class CoinBurst : Behaviour
{
    public const int Count = 14;
    public float radius = 300f;
    public float seconds = 0.8f;
    public float coinSize = 70f;

    readonly RectTransform?[] coins = new RectTransform?[Count];
    readonly Image?[] images = new Image?[Count];
    float age;

    protected override void OnEnable()
    {
        Ensure();
        age = 0f;
        Step();
    }

    protected override void Update()
    {
        // The frame that passes the end still steps, clamped to 1, so the coins finish fully
        // transparent.
        if (age >= seconds) return;
        age += Time.deltaTime;
        Step();
    }

    void Step()
    {
        float t = Math.Clamp(age / seconds, 0f, 1f);
        // Cubic ease-out: halfway through the time, the coins have covered 0.875 of their way.
        float out1 = 1f - (1f - t) * (1f - t) * (1f - t);
        for (int i = 0; i < Count; i++)
        {
            float a = i * MathF.PI * 2f / Count + (i % 2) * 0.2f;
            // Odd coins stop at 70% of the radius, 210 against 300, giving two staggered rings.
            float r = radius * (i % 2 == 0 ? 1f : 0.7f) * out1;
            coins[i]!.anchoredPosition = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            float s = 0.4f + 0.8f * out1;
            coins[i]!.transform.localScale = new Vector3(s, s, 1f);
            // Opaque for the first 60% of the time, then linear: 0.5 at t = 0.8.
            images[i]!.color = new Color(1f, 1f, 1f, t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
        }
    }

    void Ensure()
    {
        // Both arrays fill together, so the first slot answers for all. A later change to coinSize
        // does not reach existing coins.
        if (coins[0] != null) return;
        var sprite = CurrencySprites.Coin(96);
        for (int i = 0; i < Count; i++)
        {
            var img = UiElements.CreateImage("BurstCoin" + i, transform, Color.white, sprite);
            img.raycastTarget = false;
            img.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(coinSize, coinSize));
            coins[i] = img.rectTransform;
            images[i] = img;
        }
    }
}
