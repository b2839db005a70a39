using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;

namespace FortyRounds.Game.Minigames.Mirror;

/// <summary>The finish platform (tagged "Finish"): where the jumper lands after the last row; it glows and an arrow bobs over it while it is the next target.</summary>
public sealed class Glass_FinishPoint : Behaviour
{
    /// <summary>The object whose position the jumper lands on.</summary>
    public GameObject? TargetObj;
    /// <summary>The marking that glows while the finish is the next jump.</summary>
    public MeshRenderer? highlight;
    public Color idleColor = new(1f, 0.85f, 0.3f);
    public Color glowColor = new(1f, 0.95f, 0.55f);
    /// <summary>An arrow over the finish that bobs while the finish is the next jump, hidden otherwise.</summary>
    public Transform? arrow;
    public float arrowBob = 0.35f;

    Vector3 arrowHome;

    bool lit;
    float time;

    public bool IsHighlighted => lit;

    protected override void Start()
    {
        if (arrow == null) return;
        arrowHome = arrow.localPosition;
        arrow.gameObject.SetActive(lit);
    }

    public void SetHighlighted(bool on)
    {
        lit = on;
        time = 0f;
        if (highlight != null && !on) { highlight.color = idleColor; highlight.emission = Color.clear; }
        if (arrow != null)
        {
            arrow.localPosition = arrowHome;
            arrow.gameObject.SetActive(on);
        }
    }

    protected override void Update()
    {
        if (!lit) return;
        time += Time.deltaTime;
        float wave = 0.5f + 0.5f * MathF.Sin(time * 1.5f * MathF.Tau);
        if (arrow != null) arrow.localPosition = arrowHome + new Vector3(0f, wave * arrowBob, 0f);
        if (highlight == null) return;
        highlight.color = Color.Lerp(idleColor, glowColor, wave);
        highlight.emission = new Color(0.5f * wave, 0.45f * wave, 0.2f * wave, 1f);
    }
}
