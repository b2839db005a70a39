/*
 * Moves one reusable coin object from a start to an end point with a tween, then hides it and
 * raises landed. Fly may be called again at any time, since it cancels the running flight and
 * resets the coin first.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>One coin of the page's coin flight, reused from opening to opening.</summary>
sealed class CoinFlight
{
    public readonly GameObject coin;
    readonly RectTransform rect;
    readonly Action<float> move;
    readonly Action land;
    Vector2 from, to;

    public event Action? landed;

    public CoinFlight(GameObject coin)
    {
        this.coin = coin;
        rect = RectTransform.Of(coin);
        move = Move;
        land = Land;
    }

    public void Fly(Vector2 start, Vector2 end, float delay, float seconds)
    {
        from = start;
        to = end;
        Tween.Cancel(coin);
        // Anchoring to the parent's bottom-left corner makes the position match CanvasPoint's
        // origin.
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = start;
        coin.transform.localScale = Vector3.One;
        coin.transform.localRotation = Quaternion.Identity;
        coin.SetActive(true);
        Tween.Value(coin, 0f, 1f, seconds, move).SetDelay(delay).SetEase(Ease.Spring).OnComplete(land);
    }

    void Move(float t) => rect.anchoredPosition = from + (to - from) * t;

    void Land()
    {
        // A coin destroyed before landing raises no event.
        if (coin.IsDestroyed) return;
        coin.SetActive(false);
        landed?.Invoke();
    }
}
