/*
 * Counts each assignment, even of unchanged text, so needless writes show.
 */
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Tests.Core.Fakes;

public sealed class FakeText : ITextDisplay
{
    public int writes;
    string value = "";

    public string text { get => value; set { this.value = value; writes++; } }
}
