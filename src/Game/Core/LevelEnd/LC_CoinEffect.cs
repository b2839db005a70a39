using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Content.Sprites;

namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>
/// The complete page's coin flight: ten coins, one every 0.15 s, each with the coin sound, fly from
/// <see cref="StartPos"/> to the balance at <see cref="EndPos"/>, which bounces as each one lands.
/// Put it on a rect that fills the page; the coins are made once and reused.
/// </summary>
public sealed class LC_CoinEffect : Behaviour
{
    public const int CoinCount = 10;
    public const float CoinInterval = 0.15f;
    public const float FlightDelay = 0.15f;
    public const float FlightSeconds = 0.85f;
    static readonly WaitForSeconds interval = new(CoinInterval);

    /// <summary>The coin to copy; a plain coin image when none is set.</summary>
    public Prefab? Coin;
    public RectTransform? StartPos, EndPos;
    public float coinSize = 84f;

    readonly List<CoinFlight> flights = new(CoinCount);
    readonly Action onLanded;
    Coroutine? running;
    int landedCount;

    public LC_CoinEffect() { onLanded = OnLanded; }

    public int Landed => landedCount;

    public Coroutine AnimateCoins(float _delay)
    {
        if (running != null) StopCoroutine(running);
        landedCount = 0;
        running = StartCoroutine(Animate(_delay));
        return running;
    }

    IEnumerator Animate(float delay)
    {
        EnsureCoins();
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (StartPos == null || EndPos == null) { Engine.Util.Log.Warn($"'{name}' has no start or end for its coins."); yield break; }
        var canvas = gameObject.GetComponentInParent<Canvas>();
        for (int i = 0; i < CoinCount; i++)
        {
            SoundManager.Instance?.PlaySound(SoundIndex.Coin);
            var start = CanvasPoint.Of(StartPos, canvas);
            var end = CanvasPoint.Of(EndPos, canvas);
            flights[i].Fly(start, end, FlightDelay, FlightSeconds);
            yield return interval;
        }
        running = null;
    }

    void OnLanded()
    {
        landedCount++;
        if (EndPos == null) return;
        var target = EndPos.gameObject;
        Tween.Cancel(target, callComplete: true);
        target.transform.localScale = System.Numerics.Vector3.One;
        Tween.PunchScale(target, new System.Numerics.Vector3(0.18f, 0.18f, 0f), 0.25f);
    }

    void EnsureCoins()
    {
        if (flights.Count == CoinCount) return;
        var sprite = Coin == null ? CurrencySprites.Coin(96) : null;
        while (flights.Count < CoinCount)
        {
            GameObject coin;
            if (Coin != null) coin = Coin.Instantiate(transform);
            else
            {
                var img = UiElements.CreateImage("FlyingCoin", transform, Color.white, sprite);
                img.raycastTarget = false;
                img.rectTransform.sizeDelta = new System.Numerics.Vector2(coinSize, coinSize);
                coin = img.gameObject;
            }
            coin.SetActive(false);
            var flight = new CoinFlight(coin);
            flight.landed += onLanded;
            flights.Add(flight);
        }
    }
}
