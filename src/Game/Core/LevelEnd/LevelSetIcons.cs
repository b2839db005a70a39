using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>The set icons shared by the complete and fail pages: four results and, last, the gift icon.</summary>
static class LevelSetIcons
{
    public const int Won = 0, Skipped = 1, NotYet = 2;

    /// <summary>Shows a set's results: '1' won, '2' skipped, anything else not yet played. The gift icon is left alone.</summary>
    public static void Show(List<Image> icons, List<Sprite> sprites, string setStatus)
    {
        if (sprites.Count < 3) { Engine.Util.Log.Warn($"The set icons need three sprites, {sprites.Count} are set."); return; }
        for (int i = 0; i < icons.Count - 1; i++) Set(icons[i], sprites[NotYet]);
        for (int i = 0; i < setStatus.Length && i < icons.Count - 1; i++)
            Set(icons[i], sprites[setStatus[i] switch { '1' => Won, '2' => Skipped, _ => NotYet }]);
    }

    /// <summary>Switches the gift icon's pulse on or off; off also puts it back to its own size.</summary>
    public static void SetGiftAnimation(List<Image> icons, bool on)
    {
        if (icons.Count == 0) return;
        var gift = icons[^1];
        if (gift == null) return;
        var pulse = gift.gameObject.GetComponent<LoopScaleTweenAnim>();
        if (pulse != null) pulse.enabled = on;
        if (!on) gift.transform.localScale = System.Numerics.Vector3.One;
    }

    static void Set(Image? icon, Sprite sprite)
    {
        if (icon != null) icon.sprite = sprite;
    }
}
