using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// A whole number drawn as a row of digit labels, so counting up a coin balance changes which of ten fixed digit
/// strings each label shows and never builds a string. Negative numbers show as 0; the row is centred.
/// </summary>
public sealed class NumberText : Behaviour
{
    public const int MaxDigits = 10;
    static readonly string[] digitStrings = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
    // Digits of the game's bold face are all as wide as this share of the font size.
    const float DigitAdvance = 0.64f;

    readonly Text[] digits = new Text[MaxDigits];
    readonly Action<float> onCount;
    int shown = -1;
    int shownDigits = -1;
    float shownFont = -1f;
    float countFrom, countTo;
    TweenHandle counting;

    public float fontSize = 64f;
    public Color color = Color.white;
    public Color outlineColor = Color.black;
    public float outlineWidth;
    /// <summary>Left starts the digits at the rect's left edge (a number after an icon); Center centres them.</summary>
    public TextAlign alignment = TextAlign.Center;

    public NumberText() { onCount = OnCount; }

    /// <summary>Lays the digits out again (after the font size, alignment or rect changed).</summary>
    public void Refresh()
    {
        int v = value;
        shown = -1;
        shownDigits = -1;
        Show(v);
    }

    /// <summary>A number label of <paramref name="fontSize"/> reference units under <paramref name="parent"/>.</summary>
    public static NumberText Create(string name, Transform parent, float fontSize, Color color, int value = 0)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(fontSize * DigitAdvance * 6, fontSize * 1.2f);
        var n = go.AddComponent<NumberText>();
        n.fontSize = fontSize;
        n.color = color;
        for (int i = 0; i < MaxDigits; i++)
        {
            var t = UiElements.CreateText("Digit" + i, go.transform, "0", fontSize, color);
            t.wrap = false;
            t.gameObject.SetActive(false);
            n.digits[i] = t;
        }
        n.value = value;
        return n;
    }

    public int value
    {
        get => shown < 0 ? 0 : shown;
        set => Show(value);
    }

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/> with the usual quick-then-slow easing.</summary>
    public TweenHandle CountTo(int from, int to, float seconds, float delay = 0f)
    {
        counting.Cancel();
        countFrom = from;
        countTo = to;
        Show(from);
        counting = Tween.Value(gameObject, 0f, 1f, seconds, onCount).SetDelay(delay);
        return counting;
    }

    public bool IsCounting => counting.IsActive;

    /// <summary>The number a running count ends on.</summary>
    public int CountTarget => (int)countTo;

    /// <summary>Stops a count and shows its end value (a page closed or skipped mid-count).</summary>
    public void FinishCount()
    {
        if (!counting.IsActive) return;
        counting.Cancel();
        Show((int)countTo);
    }

    void OnCount(float t) => Show((int)MathF.Round(countFrom + (countTo - countFrom) * t));

    void Show(int number)
    {
        if (number < 0) number = 0;
        if (number == shown && fontSize == shownFont) return;
        shown = number;
        int count = 1;
        for (int v = number; v >= 10; v /= 10) count++;
        if (count > MaxDigits) count = MaxDigits;

        if (count != shownDigits || fontSize != shownFont) Arrange(count);
        int rest = number;
        for (int i = count - 1; i >= 0; i--)
        {
            digits[i].text = digitStrings[rest % 10];
            rest /= 10;
        }
    }

    void Arrange(int count)
    {
        shownDigits = count;
        shownFont = fontSize;
        float advance = fontSize * DigitAdvance;
        for (int i = 0; i < MaxDigits; i++)
        {
            var t = digits[i];
            if (t == null) continue;
            bool used = i < count;
            t.gameObject.SetActive(used);
            if (!used) continue;
            t.fontSize = fontSize;
            t.color = color;
            t.outlineColor = outlineColor;
            t.outlineWidth = outlineWidth;
            var rt = t.rectTransform;
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(advance * 1.3f, fontSize * 1.25f);
            float x = alignment switch
            {
                TextAlign.Left => -RectTransform.Of(gameObject).sizeDelta.X * 0.5f + (i + 0.5f) * advance,
                TextAlign.Right => RectTransform.Of(gameObject).sizeDelta.X * 0.5f - (count - i - 0.5f) * advance,
                _ => (i - (count - 1) * 0.5f) * advance,
            };
            rt.anchoredPosition = new Vector2(x, 0f);
        }
    }
}
