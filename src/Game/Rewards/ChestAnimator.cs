/*
 * Moves a chest and its lid by trigger name, with tweens that feed a 0 to 1 value into two
 * setters. SetTrigger first stores the rest positions, then starts a rise, a lid swing or a
 * squash. Positions are computed from that stored rest, so Chest and Lid must be assigned and
 * placed before the first trigger. An unknown name changes only LastTrigger.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// The treasure chest's animations by trigger name: "boxmoveup" (the chest rises into place), "boxcapopen"
/// (the lid swings up and back), "boxtapeffect" (a squash on a tap) and "boxcapclose" (the lid shuts).
/// </summary>
public sealed class ChestAnimator : Behaviour
{
    public const string MoveUp = "boxmoveup", CapOpen = "boxcapopen", TapEffect = "boxtapeffect", CapClose = "boxcapclose";

    public RectTransform? Chest, Lid;
    public float riseFrom = 700f;
    public Vector2 lidOpenOffset = new(-40f, 95f);
    public float lidOpenDegrees = 32f;

    readonly Action<float> setRise, setLid;
    Vector2 chestRest, lidRest;
    bool hasRest;
    float lidOpen;
    TweenHandle rise, lid;

    public ChestAnimator()
    {
        setRise = SetRise;
        setLid = SetLid;
    }

    public string? LastTrigger { get; private set; }

    public void SetTrigger(string name)
    {
        TakeRest();
        LastTrigger = name;
        switch (name)
        {
            case MoveUp:
                rise.Cancel();
                SetLidNow(0f);
                // Drops the chest to its start at once, so it is not seen at rest before the
                // tween's first step.
                SetRise(0f);
                rise = Tween.Value(MoverOf(Chest), 0f, 1f, 0.7f, setRise).SetEase(Ease.EaseOutBack);
                break;
            case CapOpen:
                lid.Cancel();
                // Starts from the lid's present opening, so a lid caught at 0.4 while closing
                // swings on from 0.4 without a jump.
                lid = Tween.Value(Lid?.gameObject, lidOpen, 1f, 0.35f, setLid).SetEase(Ease.EaseOutBack);
                Squash(0.12f);
                break;
            case TapEffect:
                Squash(0.1f);
                break;
            case CapClose:
                lid.Cancel();
                lid = Tween.Value(Lid?.gameObject, lidOpen, 0f, 0.3f, setLid).SetEase(Ease.EaseInQuad);
                break;
        }
    }

    // The rise is owned by the chest's parent, so a squash (which restarts the chest's own tweens) leaves it running.
    GameObject? MoverOf(RectTransform? chest) => chest?.transform.parent?.gameObject ?? gameObject;

    void Squash(float amount)
    {
        if (Chest == null) return;
        var go = Chest.gameObject;
        Tween.Cancel(go, callComplete: true);
        // A punch cut short may leave the chest stretched; resetting the scale stops quick taps
        // from adding up.
        go.transform.localScale = Vector3.One;
        Tween.PunchScale(go, new Vector3(amount, -amount, 0f), 0.35f);
    }

    /// <summary>
    /// Runs once only, since a later reading could catch the chest mid-rise and shift its rest for
    /// good.
    /// </summary>
    void TakeRest()
    {
        if (hasRest) return;
        hasRest = true;
        if (Chest != null) chestRest = Chest.anchoredPosition;
        if (Lid != null) lidRest = Lid.anchoredPosition;
    }

    void SetRise(float t)
    {
        // With riseFrom 700, t = 0 is 700 below rest and t = 0.5 is 350 below; an ease that passes
        // 1 lifts it above.
        if (Chest != null) Chest.anchoredPosition = chestRest + new Vector2(0f, -riseFrom * (1f - t));
    }

    void SetLidNow(float t)
    {
        lid.Cancel();
        SetLid(t);
    }

    void SetLid(float t)
    {
        lidOpen = t;
        if (Lid == null) return;
        Lid.anchoredPosition = lidRest + lidOpenOffset * t;
        Lid.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lidOpenDegrees * t * MathF.PI / 180f);
    }
}
