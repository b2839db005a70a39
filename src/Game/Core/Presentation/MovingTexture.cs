using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// A pattern that scrolls for ever: its tiles (the children of its object, laid side by side over one rect) move by
/// <see cref="moveDirection"/> rect-sizes per 1/60 s and wrap around, so the pattern never runs out. The step is
/// scaled by frame time so the scroll speed does not depend on the frame rate.
/// </summary>
public sealed class MovingTexture : Behaviour
{
    const float ReferenceFrame = 1f / 60f;

    public Vector2 moveDirection = new(0.002f, 0f);
    /// <summary>How far the pattern has moved, in rect-sizes, kept within 0..1.</summary>
    public Vector2 offset;
    public RectTransform? rendererer;

    readonly List<RectTransform> tiles = new();
    readonly List<Vector2> tileHome = new();

    protected override void Start()
    {
        rendererer ??= gameObject.GetComponent<RectTransform>();
        for (int c = 0; c < transform.childCount; c++)
        {
            var rt = transform.GetChild(c).gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            tiles.Add(rt);
            tileHome.Add(rt.anchoredPosition);
        }
        if (tiles.Count == 0) Engine.Util.Log.Warn($"'{name}' scrolls nothing: it has no tiles.");
    }

    protected override void Update()
    {
        if (rendererer == null || tiles.Count == 0) return;
        offset += moveDirection * (Time.deltaTime / ReferenceFrame);
        offset = new Vector2(Wrap(offset.X), Wrap(offset.Y));
        var size = rendererer.sizeDelta;
        for (int i = 0; i < tiles.Count; i++)
        {
            var home = tileHome[i];
            // Tiles are one rect apart; a tile that leaves one side comes back on the other.
            tiles[i].anchoredPosition = new Vector2(
                WrapAround(home.X + offset.X * size.X, size.X, tiles.Count),
                WrapAround(home.Y + offset.Y * size.Y, size.Y, 1));
        }
    }

    static float Wrap(float v) => v - MathF.Floor(v);

    static float WrapAround(float p, float size, int count)
    {
        if (size <= 0f) return p;
        float span = size * MathF.Max(1, count);
        float half = size * 0.5f;
        return ((p + half) % span + span) % span - half;
    }
}
