using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.Animation;

/// <summary>The colours of a <see cref="HumanoidRig"/>.</summary>
public sealed class HumanoidLook
{
    public Color skin = new(0.96f, 0.78f, 0.64f);
    public Color shirt = new(0.16f, 0.55f, 0.47f);
    public Color trousers = new(0.16f, 0.55f, 0.47f);
    public Color shoes = new(0.95f, 0.95f, 0.95f);
    public Color hair = new(0.15f, 0.1f, 0.08f);

    /// <summary>A one-colour tracksuit (shirt and trousers), the contestants' uniform.</summary>
    public static HumanoidLook Tracksuit(Color suit) => new() { shirt = suit, trousers = suit };
}
