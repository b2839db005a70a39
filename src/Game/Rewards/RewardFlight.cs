using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Content.Sprites;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// Coins or stars that burst out around a point, hang there a moment and then swoop (ease-in-back) to a
/// counter, fading as they arrive; the counter bounces as each one lands. Put it on a rect that fills the
/// canvas; the pictures are made once and reused, so a flight allocates nothing.
/// </summary>
public sealed class RewardFlight : Behaviour
{
    public const int Capacity = 12;

    public Sprite? sprite;
    public float itemSize = 90f;
    /// <summary>How far from the start the items scatter, in canvas units.</summary>
    public float scatter = 80f;
    /// <summary>Size the items grow to on the way (stars swell toward their counter; coins keep their size).</summary>
    public float arriveScale = 1f;
    public int sound = SoundIndex.Coin;
    /// <summary>Timing: each item waits a random delay in [delayMin, delayMax], then flies for flightSeconds; it fades from fadeStart and is gone at lifetime.</summary>
    public float delayMin = 0.9f, delayMax = 1.3f, flightSeconds = 1f, fadeStart = 1f, fadeSeconds = 1f, lifetime = 3f;
    /// <summary>When each item's sound plays, from its launch (then one tenth of a second apart).</summary>
    public float soundAt = 2f;

    struct Item
    {
        public Vector2 from, to;
        public float age, grow, delay;
        public bool active, sounded, landed;
    }

    readonly Item[] items = new Item[Capacity];
    readonly RectTransform?[] rects = new RectTransform?[Capacity];
    readonly Image?[] images = new Image?[Capacity];
    RectTransform? target;
    int activeCount;

    public int Launched { get; private set; }
    public int LandedCount { get; private set; }

    /// <summary>Sends <paramref name="count"/> items (at most <see cref="Capacity"/>) from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Launch(int count, RectTransform from, RectTransform to)
    {
        if (IsDestroyed) return;
        EnsureItems();
        var canvas = gameObject.GetComponentInParent<Canvas>();
        var start = CanvasPoint.Of(from, canvas);
        var end = CanvasPoint.Of(to, canvas);
        target = to;
        var random = Host.Random;
        count = Math.Clamp(count, 0, Capacity);
        Launched = count;
        LandedCount = 0;
        for (int k = 0; k < Capacity; k++)
        {
            var rt = rects[k]!;
            if (k >= count) { items[k].active = false; rt.gameObject.SetActive(false); continue; }
            float angle = random.Range(0f, MathF.PI * 2f);
            float r = scatter * MathF.Sqrt(random.Range(0f, 1f));
            items[k] = new Item
            {
                from = start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r,
                to = end,
                grow = random.Range(0.25f, 0.6f),
                delay = random.Range(delayMin, delayMax),
                active = true,
            };
            rt.anchoredPosition = items[k].from;
            rt.transform.localScale = new Vector3(0f, 0f, 1f);
            images[k]!.color = Color.white;
            rt.gameObject.SetActive(true);
        }
        activeCount = count;
    }

    protected override void Update()
    {
        if (activeCount == 0) return;
        float dt = Time.deltaTime;
        for (int k = 0; k < Capacity; k++)
        {
            ref var it = ref items[k];
            if (!it.active) continue;
            it.age += dt;
            var rt = rects[k]!;
            if (it.age >= lifetime) { it.active = false; activeCount--; rt.gameObject.SetActive(false); continue; }

            float s = it.age < it.grow ? Easing.Evaluate(Ease.EaseOutBack, it.age / it.grow) : 1f;
            float fly = Math.Clamp((it.age - it.delay) / MathF.Max(0.01f, flightSeconds), 0f, 1f);
            float e = Easing.Evaluate(Ease.EaseInBack, fly);
            rt.anchoredPosition = it.from + (it.to - it.from) * e;
            float size = s * (1f + (arriveScale - 1f) * fly);
            rt.transform.localScale = new Vector3(size, size, 1f);
            // The picture fades as it reaches the counter.
            float fade = Math.Clamp((it.age - fadeStart) / MathF.Max(0.01f, fadeSeconds), 0f, 1f);
            images[k]!.color = new Color(1f, 1f, 1f, 1f - fade * fade);

            if (!it.landed && fly >= 1f) { it.landed = true; Land(); }
            if (!it.sounded && it.age >= soundAt + 0.1f * k) { it.sounded = true; SoundManager.Instance?.PlaySound(sound); }
        }
    }

    void Land()
    {
        LandedCount++;
        if (target == null || target.IsDestroyed) return;
        var go = target.gameObject;
        Tween.Cancel(go, callComplete: true);
        go.transform.localScale = Vector3.One;
        Tween.PunchScale(go, new Vector3(0.2f, 0.2f, 0f), 0.25f);
    }

    /// <summary>Hides every item at once (the page closed).</summary>
    public void Clear()
    {
        for (int k = 0; k < Capacity; k++)
        {
            items[k].active = false;
            rects[k]?.gameObject.SetActive(false);
        }
        activeCount = 0;
    }

    void EnsureItems()
    {
        if (rects[0] != null) return;
        var picture = sprite ?? CurrencySprites.Coin(96);
        for (int k = 0; k < Capacity; k++)
        {
            var img = UiElements.CreateImage("Flying" + k, transform, Color.white, picture);
            img.raycastTarget = false;
            var rt = img.rectTransform;
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.sizeDelta = new Vector2(itemSize, itemSize);
            img.gameObject.SetActive(false);
            rects[k] = rt;
            images[k] = img;
        }
    }
}
