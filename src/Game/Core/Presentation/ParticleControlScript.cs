using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Content.Sprites;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// A fountain of coins from the middle of the screen that then streams into a UI counter (<see cref="reachPos"/>).
/// Put it on a rect that fills its canvas; it plays each time it is shown. Coins are made once and reused.
/// </summary>
public sealed class ParticleControlScript : Behaviour
{
    const float FountainSeconds = 1f;
    const float ArriveDistance = 0.05f;

    /// <summary>Fountain speed in canvas units per second on a 1080-wide screen.</summary>
    public float particleSpeed = 900f;
    /// <summary>Extra flying speed gained per second, so late coins catch up.</summary>
    public float speedIncrement = 0.5f;
    /// <summary>Seconds a coin takes from its fountain position to the counter.</summary>
    public float pTime = 0.6f;
    public int coinsCount = 12;
    public RectTransform? reachPos;
    public float coinSize = 72f;
    public Sprite? coinSprite;

    public float speed, timer, t;
    public bool fountainSoundPlayed, sliderLerped;

    /// <summary>Raised once per coin as it reaches the counter.</summary>
    public event Action? coinArrived;

    readonly List<Image> coins = new();
    Vector2[] velocity = Array.Empty<Vector2>();
    Vector2[] start = Array.Empty<Vector2>();
    bool[] arrived = Array.Empty<bool>();
    int arrivedCount;
    Vector2 target;
    bool playing;

    protected override void OnEnable()
    {
        EnsureCoins();
        sliderLerped = false;
        fountainSoundPlayed = false;
        timer = 0f;
        t = 0f;
        speed = particleSpeed * Screen.width / 1080f;
        var size = CanvasSize();
        var centre = size * 0.5f;
        var rng = GameRandom.Shared;
        for (int i = 0; i < coins.Count; i++)
        {
            var c = coins[i];
            bool used = i < coinsCount;
            c.gameObject.SetActive(used);
            if (!used) continue;
            c.color = Color.white;
            c.rectTransform.anchoredPosition = centre;
            float angle = rng.Range(0.15f, MathF.PI - 0.15f);
            velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * particleSpeed * rng.Range(0.45f, 1f);
            arrived[i] = false;
        }
        arrivedCount = 0;
        playing = coinsCount > 0;
    }

    protected override void Update()
    {
        if (!playing) return;
        float dt = Time.deltaTime;
        t += dt;
        if (t < FountainSeconds)
        {
            // The fountain: coins fly out and fall back under a light gravity.
            for (int i = 0; i < coinsCount; i++)
            {
                velocity[i] = velocity[i] * MathF.Max(0f, 1f - 2.5f * dt) + new Vector2(0f, -900f * dt);
                var rt = coins[i].rectTransform;
                rt.anchoredPosition += velocity[i] * dt;
            }
            return;
        }

        if (!sliderLerped)
        {
            // Each coin flies from where the fountain left it (not from one shared point), so all arrive together.
            sliderLerped = true;
            target = TargetInCanvas();
            for (int i = 0; i < coinsCount; i++) start[i] = coins[i].rectTransform.anchoredPosition;
            if (!fountainSoundPlayed) { fountainSoundPlayed = true; SoundManager.Instance?.PlaySound(SoundIndex.Coin); }
        }

        timer += dt;
        float flight = pTime > 0.01f ? pTime : 0.01f;
        float progress = MathF.Min(1f, timer / flight * (1f + speedIncrement * timer));
        for (int i = 0; i < coinsCount; i++)
        {
            if (arrived[i]) continue;
            // A small per-coin lag spreads the arrivals into a stream.
            float k = Math.Clamp(progress * (1f + 0.04f * i) - 0.04f * i, 0f, 1f);
            var rt = coins[i].rectTransform;
            rt.anchoredPosition = Vector2.Lerp(start[i], target, k * k);
            if (k >= 1f || Vector2.Distance(rt.anchoredPosition, target) < ArriveDistance)
            {
                arrived[i] = true;
                arrivedCount++;
                coins[i].color = Color.clear;
                coinArrived?.Invoke();
            }
        }
        if (arrivedCount >= coinsCount) Stop();
    }

    void Stop()
    {
        playing = false;
        timer = 0f;
        for (int i = 0; i < coins.Count; i++) coins[i].gameObject.SetActive(false);
    }

    void EnsureCoins()
    {
        if (coinsCount < 0) { Log.Warn($"'{name}' asks for {coinsCount} coins; none are shown."); coinsCount = 0; }
        if (coins.Count >= coinsCount) return;
        coinSprite ??= CurrencySprites.Coin(96);
        while (coins.Count < coinsCount)
        {
            var img = UiElements.CreateImage("Coin" + coins.Count, transform, Color.white, coinSprite);
            img.raycastTarget = false;
            img.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(coinSize, coinSize));
            img.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            coins.Add(img);
        }
        Array.Resize(ref velocity, coins.Count);
        Array.Resize(ref start, coins.Count);
        Array.Resize(ref arrived, coins.Count);
    }

    Vector2 CanvasSize()
    {
        var canvas = gameObject.GetComponentInParent<Canvas>();
        return canvas != null ? canvas.size - new Vector2(0f, canvas.bottomInset) : new Vector2(Screen.width, Screen.height);
    }

    Vector2 TargetInCanvas()
    {
        if (reachPos == null) return CanvasSize() * new Vector2(0.5f, 1f);
        var canvas = gameObject.GetComponentInParent<Canvas>();
        float scale = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        var screen = reachPos.GetScreenPosition();
        return new Vector2(screen.X / scale, (Screen.height - screen.Y) / scale - (canvas?.bottomInset ?? 0f));
    }
}
