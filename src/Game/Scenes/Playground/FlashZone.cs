using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>
/// A trigger pad that lights up whatever enters it, and itself, then lets the glow fade. Each entry also pays
/// a coin into <see cref="coins"/>. A fixed number of glows run at once; a new one takes the faintest slot.
/// </summary>
public sealed class FlashZone : Behaviour
{
    public Color flashColor = new(1f, 1f, 0.75f);
    public float flashSeconds = 0.45f;
    /// <summary>The pad's own renderer, which pulses with every entry.</summary>
    public MeshRenderer? pad;
    public CoinCounter? coins;

    const int Slots = 16;
    readonly MeshRenderer?[] targets = new MeshRenderer?[Slots];
    readonly Color[] restEmission = new Color[Slots];
    readonly float[] left = new float[Slots];
    Color padRest;
    float padLeft;
    int entries;

    /// <summary>How many times something has entered the pad.</summary>
    public int Entries => entries;

    protected override void Start()
    {
        if (pad != null) padRest = pad.emission;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        entries++;
        coins?.Add(1);
        padLeft = flashSeconds;
        var r = other.GetComponent<MeshRenderer>();
        if (r == null) return;
        int slot = -1;
        for (int i = 0; i < Slots; i++)
        {
            if (ReferenceEquals(targets[i], r)) { slot = i; break; }   // already glowing: just restart it
            if (slot < 0 && targets[i] == null) slot = i;
        }
        if (slot < 0) slot = Faintest();
        if (!ReferenceEquals(targets[slot], r))
        {
            Restore(slot);
            restEmission[slot] = r.emission;
        }
        targets[slot] = r;
        left[slot] = flashSeconds;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < Slots; i++)
        {
            var r = targets[i];
            if (r == null) continue;
            left[i] -= dt;
            if (left[i] <= 0f || r.IsDestroyed) { Restore(i); continue; }
            r.emission = Color.Lerp(restEmission[i], flashColor, left[i] / flashSeconds);
        }
        if (pad != null && padLeft > 0f)
        {
            padLeft -= dt;
            pad.emission = Color.Lerp(padRest, flashColor, MathF.Max(0f, padLeft) / flashSeconds);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < Slots; i++) Restore(i);
        if (pad != null) pad.emission = padRest;
        padLeft = 0f;
    }

    void Restore(int i)
    {
        var r = targets[i];
        if (r != null && !r.IsDestroyed) r.emission = restEmission[i];
        targets[i] = null;
        left[i] = 0f;
    }

    int Faintest()
    {
        int best = 0;
        for (int i = 1; i < Slots; i++) if (left[i] < left[best]) best = i;
        return best;
    }
}
