using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Menu.Roster;

/// <summary>Everything that sets one character apart: colours, hat, hair and build.</summary>
public sealed class CharacterStyle
{
    public required string Name { get; init; }
    public required HumanoidLook Look { get; init; }
    public HatKind Hat { get; init; }
    public Color HatColor { get; init; } = Color.white;
    public HairStyle Hair { get; init; }
    /// <summary>Width of torso and limbs: below 1 slim, above 1 stocky.</summary>
    public float Bulk { get; init; } = 1f;

    public static HumanoidLook Colours(Color shirt, Color trousers, Color skin, Color hair, Color? shoes = null) => new()
    {
        shirt = shirt,
        trousers = trousers,
        skin = skin,
        hair = hair,
        shoes = shoes ?? new Color(0.95f, 0.95f, 0.95f),
    };
}
