using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Core;
using static FortyRounds.Game.Menu.Roster.CharacterStyle;

namespace FortyRounds.Game.Menu.Roster;

/// <summary>
/// The ten characters a player can buy and choose, in roster order: the character page, the level models and
/// the level reward all use these indices. The roster is as long as the stored ownership text, so every
/// character has its place in it.
/// </summary>
public static class CharacterRoster
{
    public const int Count = StaticVariables.CharacterCount;

    static readonly Color light = new(0.98f, 0.84f, 0.7f), tan = new(0.85f, 0.64f, 0.48f), brown = new(0.6f, 0.42f, 0.3f), deep = new(0.42f, 0.28f, 0.2f);
    static readonly Color black = new(0.08f, 0.07f, 0.07f), chestnut = new(0.4f, 0.22f, 0.1f), blond = new(0.93f, 0.78f, 0.38f), ginger = new(0.8f, 0.35f, 0.12f);

    static readonly CharacterStyle[] styles =
    {
        new() { Name = "Rookie", Look = Colours(new(0.16f, 0.55f, 0.47f), new(0.16f, 0.55f, 0.47f), light, chestnut), Hair = HairStyle.Short },
        new() { Name = "Sprinter", Look = Colours(new(0.95f, 0.3f, 0.45f), new(0.2f, 0.2f, 0.28f), tan, black), Hat = HatKind.Headband, HatColor = new(1f, 1f, 1f), Hair = HairStyle.Spiky, Bulk = 0.85f },
        new() { Name = "Captain", Look = Colours(new(0.2f, 0.42f, 0.9f), new(0.92f, 0.92f, 0.95f), light, blond), Hat = HatKind.Cap, HatColor = new(0.15f, 0.28f, 0.7f), Hair = HairStyle.Short },
        new() { Name = "Punk", Look = Colours(new(0.18f, 0.18f, 0.2f), new(0.55f, 0.25f, 0.85f), light, new(0.95f, 0.2f, 0.6f)), Hair = HairStyle.Mohawk },
        new() { Name = "Chef", Look = Colours(new(0.97f, 0.97f, 0.97f), new(0.25f, 0.25f, 0.3f), brown, black), Hat = HatKind.Bucket, HatColor = new(0.99f, 0.99f, 0.99f), Bulk = 1.2f },
        new() { Name = "Explorer", Look = Colours(new(0.62f, 0.52f, 0.3f), new(0.42f, 0.36f, 0.22f), tan, ginger), Hat = HatKind.Bucket, HatColor = new(0.75f, 0.62f, 0.38f), Hair = HairStyle.Long },
        new() { Name = "Biker", Look = Colours(new(0.85f, 0.15f, 0.15f), new(0.12f, 0.12f, 0.14f), deep, black), Hat = HatKind.Helmet, HatColor = new(0.95f, 0.8f, 0.15f), Bulk = 1.15f },
        new() { Name = "Magician", Look = Colours(new(0.3f, 0.12f, 0.45f), new(0.1f, 0.1f, 0.15f), light, new(0.75f, 0.75f, 0.78f)), Hat = HatKind.TopHat, HatColor = new(0.1f, 0.1f, 0.12f) },
        new() { Name = "Ballerina", Look = Colours(new(1f, 0.7f, 0.82f), new(1f, 0.85f, 0.9f), brown, chestnut), Hair = HairStyle.Bun, Bulk = 0.8f },
        new() { Name = "Champion", Look = Colours(new(0.98f, 0.8f, 0.2f), new(0.98f, 0.8f, 0.2f), tan, chestnut, new(0.2f, 0.2f, 0.2f)), Hat = HatKind.Crown, HatColor = new(1f, 0.85f, 0.1f), Hair = HairStyle.Short, Bulk = 1.1f },
    };

    /// <summary>Coins to buy each character on the character page.</summary>
    public static readonly int[] Prices = { 0, 500, 1000, 1500, 2500, 3500, 5000, 6500, 8000, 10000 };

    /// <summary>The style of character <paramref name="index"/>; an index outside the roster gives the first character.</summary>
    public static CharacterStyle Style(int index) => styles[(uint)index < (uint)styles.Length ? index : 0];

    public static string NameOf(int index) => Style(index).Name;

    /// <summary>A fresh, dressed model of character <paramref name="index"/> (with its animator), feet on the origin.</summary>
    public static GameObject Build(int index, Transform? parent, string name = "PlayerModel")
        => CharacterDresser.Build(Style(index), parent, name);

    /// <summary>Dresses a rig already built with <see cref="Style"/>'s look (the runner adds its own marker and effects first).</summary>
    public static void Dress(GameObject rig, int index) => CharacterDresser.Dress(rig, Style(index));
}
