/*
 * Supplies the reminder messages as an ordered list, one entry per day.
 */
namespace FortyRounds.Game.Social;

/// <summary>The reminders' texts, one a day for two weeks.</summary>
public static class ReminderTexts
{
    /// <summary>
    /// Each call builds a new list, so a caller may change its copy. Order matters: the ninth of
    /// the fourteen entries says "Halfway" and the last says "Two weeks!", so inserting or removing
    /// a line puts those out of step.
    /// </summary>
    public static List<string> Fortnight() => new()
    {
        "Round one is waiting. Can you beat the doll today?",
        "Your rivals are training. Come back and outrun them!",
        "The glass bridge misses you. Remember the safe panels?",
        "Marbles are rolling without you. Aim for the hole!",
        "Blocks to break, designs to spare. Tap in!",
        "A new level set is one win away.",
        "Your coins are piling up. Spend them on a new character!",
        "Red light, green light... still standing?",
        "Halfway through the fortnight. Keep your streak alive!",
        "The finish line is closer than you think.",
        "A daily gift could be waiting for you.",
        "Forty rounds, one winner. Is it you?",
        "The contestants are lining up again.",
        "Two weeks! Come back for one more round.",
    };
}
