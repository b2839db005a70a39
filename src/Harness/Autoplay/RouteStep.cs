using FortyRounds.Engine.Core;

namespace FortyRounds.Harness.Autoplay;

/// <summary>
/// One step of a player's way to a page: tap a button, press the back key, let the ladder bot play, or wait.
/// A step is over when its condition holds; the condition is told how long the step has lasted.
/// </summary>
public sealed class RouteStep
{
    public enum Kind { Tap, Back, Play, Wait }

    /// <summary>How long a tap or key press waits for its effect before it is tried again.</summary>
    public const float RetrySeconds = 1.5f;

    RouteStep(Kind action, string? button, Func<Transform?>? under, Func<float, bool> until)
    {
        Action = action;
        Button = button;
        Under = under;
        Until = until ?? throw new ArgumentNullException(nameof(until));
    }

    public Kind Action { get; }
    /// <summary>The button's object name, for a tap.</summary>
    public string? Button { get; }
    /// <summary>Where the button is looked for; null looks through every active object.</summary>
    public Func<Transform?>? Under { get; }
    /// <summary>True (given the seconds the step has lasted) once the step has done its work.</summary>
    public Func<float, bool> Until { get; }

    /// <summary>Taps <paramref name="button"/> (again every <see cref="RetrySeconds"/>) until <paramref name="until"/> holds.</summary>
    public static RouteStep Tap(string button, Func<Transform?>? under, Func<float, bool> until) => new(Kind.Tap, button, under, until);

    /// <summary>Presses the back key (again every <see cref="RetrySeconds"/>) until <paramref name="until"/> holds.</summary>
    public static RouteStep Back(Func<float, bool> until) => new(Kind.Back, null, null, until);

    /// <summary>Lets the ladder bot play, off the pages' buttons, until <paramref name="until"/> holds.</summary>
    public static RouteStep Play(Func<float, bool> until) => new(Kind.Play, null, null, until);

    /// <summary>Touches nothing until <paramref name="until"/> holds.</summary>
    public static RouteStep Wait(Func<float, bool> until) => new(Kind.Wait, null, null, until);
}
