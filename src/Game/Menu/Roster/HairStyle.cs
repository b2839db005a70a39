namespace FortyRounds.Game.Menu.Roster;

/// <summary>How a character's hair is cut.</summary>
public enum HairStyle { Short, Long, Mohawk, Bald, Bun, Spiky }
