using System.Globalization;
using FortyRounds.Game.Core;
using FortyRounds.Harness.Drivers;

namespace FortyRounds.Harness.Autoplay;

/// <summary>
/// With <c>--autoplay --screenshot-dir</c>: one view of each level a few seconds into its play, named by level
/// and type, and one of the screen the bot gave up on, so a run can be checked by eye afterwards.
/// </summary>
public sealed class AutoplayShots
{
    /// <summary>Seconds of play before the view is saved: the camera has reached its play pose and the bot is at it.</summary>
    public const float PlaySeconds = 1.5f;

    readonly IGameWindow window;
    readonly string directory;
    readonly TextWriter output;
    readonly HashSet<int> taken = new();
    GameManager? level;
    float playSince = -1f;

    public AutoplayShots(IGameWindow window, string directory, TextWriter output)
    {
        this.window = window;
        this.directory = directory;
        this.output = output;
    }

    /// <summary>Saves the level's view when its moment has come; call after the frame is drawn, before it is shown.</summary>
    public void AfterDraw(float now)
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.CurrentGameState != GameManager.GameState.GamePlay)
        {
            if (!ReferenceEquals(gm, level)) playSince = -1f;
            return;
        }
        if (!ReferenceEquals(gm, level)) { level = gm; playSince = now; }
        if (playSince < 0f) playSince = now;
        int number = StaticVariables._iSelectedLevel;
        if (now - playSince < PlaySeconds || taken.Contains(number)) return;
        taken.Add(number);
        Save(string.Create(CultureInfo.InvariantCulture, $"level-{number:00}-{gm.m_LevelType.ToString().ToLowerInvariant()}.png"));
    }

    /// <summary>Saves the frame drawn so far under <paramref name="name"/>; call before it is shown.</summary>
    public void Save(string name)
    {
        var path = Path.Combine(directory, name);
        Report(path, window.SaveScreenshot(path, out bool blank), blank);
    }

    /// <summary>Draws the game once more as it stands and saves that under <paramref name="name"/>.</summary>
    public void SaveRedrawn(string name)
    {
        var path = Path.Combine(directory, name);
        Report(path, window.RedrawAndSave(path, out bool blank), blank);
    }

    void Report(string path, bool saved, bool blank)
    {
        if (saved) output.WriteLine(blank ? $"Screenshot saved to {path} (one flat colour)" : $"Screenshot saved to {path}");
    }
}
