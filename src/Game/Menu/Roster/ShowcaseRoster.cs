/*
 * Holds the fixed looks of the showcase characters as one array of CharacterStyle, the form
 * CharacterDresser.Build turns into a model. A character is known by its place in the array, so
 * reordering or inserting entries changes which look an index gives. The named colours above the
 * array are shared between entries and must stay declared before it, because static fields are
 * initialised in the order they are written.
 */
using FortyRounds.Engine.Rendering;
using static FortyRounds.Game.Menu.Roster.CharacterStyle;

namespace FortyRounds.Game.Menu.Roster;

/// <summary>The seventeen characters of the menu showcase, in <c>MainMenu.ModelIDs</c> order, with their display names.</summary>
public static class ShowcaseRoster
{
    /// <summary>
    /// Skin tones, though some entries reuse them for clothing: the Boxer's shirt is the same tone
    /// as his skin, and so are the Karate Master's shoes, which makes those parts look bare.
    /// Changing a tone here changes both.
    /// </summary>
    static readonly Color light = new(0.98f, 0.84f, 0.7f), tan = new(0.85f, 0.64f, 0.48f), brown = new(0.6f, 0.42f, 0.3f), deep = new(0.42f, 0.28f, 0.2f);
    /// <summary>
    /// Hair colours; black also serves for shoes, trousers and hats. CharacterRoster keeps its own
    /// copies, so a change here does not reach the characters there.
    /// </summary>
    static readonly Color black = new(0.08f, 0.07f, 0.07f), chestnut = new(0.4f, 0.22f, 0.1f), blond = new(0.93f, 0.78f, 0.38f), ginger = new(0.8f, 0.35f, 0.12f);
    static readonly Color white = new(0.97f, 0.97f, 0.97f);

    /// <summary>
    /// Valid indices run from 0 to 16, and no fallback guards a direct lookup, unlike
    /// CharacterRoster.Style. What an entry leaves out takes the CharacterStyle defaults: no hat,
    /// short hair, a bulk of 1 and near-white shoes. Bald entries still name a hair colour because
    /// Colours requires one, but the dresser hides the mesh that would show it.
    /// </summary>
    public static readonly CharacterStyle[] Styles =
    {
        new() { Name = "Amazon", Look = Colours(new(0.2f, 0.6f, 0.3f), new(0.45f, 0.3f, 0.15f), brown, black), Hat = HatKind.Headband, HatColor = new(0.85f, 0.65f, 0.2f), Hair = HairStyle.Long },
        new() { Name = "Baseball Player", Look = Colours(white, white, light, chestnut), Hat = HatKind.Cap, HatColor = new(0.15f, 0.2f, 0.55f) },
        new() { Name = "Bio Hazard", Look = Colours(new(0.95f, 0.85f, 0.1f), new(0.95f, 0.85f, 0.1f), tan, black, new(0.15f, 0.15f, 0.15f)), Hat = HatKind.Helmet, HatColor = new(0.95f, 0.9f, 0.3f), Hair = HairStyle.Bald, Bulk = 1.2f },
        new() { Name = "Boxer", Look = Colours(deep, new(0.85f, 0.1f, 0.12f), deep, black), Hair = HairStyle.Bald, Bulk = 1.3f },
        new() { Name = "Clown", Look = Colours(new(0.95f, 0.35f, 0.6f), new(0.2f, 0.6f, 0.95f), light, new(1f, 0.35f, 0.1f), new(0.9f, 0.1f, 0.1f)), Hat = HatKind.PartyCone, HatColor = new(0.3f, 0.85f, 0.3f), Hair = HairStyle.Spiky },
        new() { Name = "Flaty Boss", Look = Colours(new(0.18f, 0.18f, 0.22f), new(0.18f, 0.18f, 0.22f), light, new(0.7f, 0.7f, 0.72f), black), Hat = HatKind.TopHat, HatColor = black, Bulk = 1.25f },
        new() { Name = "Footballer", Look = Colours(new(0.9f, 0.15f, 0.15f), white, tan, black), Hair = HairStyle.Spiky, Bulk = 0.95f },
        new() { Name = "Goalkeeper", Look = Colours(new(0.1f, 0.75f, 0.35f), black, light, ginger), Hat = HatKind.Cap, HatColor = black, Bulk = 1.1f },
        new() { Name = "Hero", Look = Colours(new(0.15f, 0.35f, 0.85f), new(0.85f, 0.1f, 0.15f), light, black, new(0.85f, 0.1f, 0.15f)), Hat = HatKind.Crown, HatColor = new(1f, 0.85f, 0.1f), Bulk = 1.15f },
        new() { Name = "Hockey Player", Look = Colours(new(0.95f, 0.6f, 0.1f), black, light, blond), Hat = HatKind.Helmet, HatColor = white, Bulk = 1.2f },
        new() { Name = "Karate Master", Look = Colours(white, white, tan, black, tan), Hat = HatKind.Headband, HatColor = new(0.85f, 0.1f, 0.1f), Hair = HairStyle.Bun },
        new() { Name = "Repairer", Look = Colours(new(0.95f, 0.5f, 0.1f), new(0.2f, 0.35f, 0.6f), light, chestnut, new(0.35f, 0.25f, 0.15f)), Hat = HatKind.Cap, HatColor = new(0.95f, 0.75f, 0.1f) },
        new() { Name = "Roller", Look = Colours(new(0.6f, 0.2f, 0.85f), new(0.15f, 0.8f, 0.8f), brown, new(0.95f, 0.3f, 0.55f)), Hat = HatKind.Helmet, HatColor = new(0.6f, 0.2f, 0.85f), Hair = HairStyle.Long, Bulk = 0.9f },
        new() { Name = "Skater", Look = Colours(new(0.25f, 0.25f, 0.3f), new(0.4f, 0.5f, 0.7f), light, blond), Hat = HatKind.Beanie, HatColor = new(0.9f, 0.3f, 0.2f), Hair = HairStyle.Long, Bulk = 0.85f },
        new() { Name = "Skier", Look = Colours(new(0.1f, 0.6f, 0.9f), new(0.1f, 0.2f, 0.45f), light, chestnut), Hat = HatKind.Beanie, HatColor = white, Bulk = 1.1f },
        new() { Name = "Tennis Player", Look = Colours(white, new(0.2f, 0.7f, 0.3f), tan, blond), Hat = HatKind.Headband, HatColor = new(0.2f, 0.7f, 0.3f), Hair = HairStyle.Bun, Bulk = 0.9f },
        new() { Name = "Volleyball Player", Look = Colours(new(1f, 0.85f, 0.2f), new(0.15f, 0.3f, 0.75f), deep, black), Hair = HairStyle.Short, Bulk = 0.95f },
    };
}
