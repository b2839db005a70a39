using System.Globalization;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;

namespace FortyRounds.Desktop;

/// <summary>
/// With <c>--autoplay --screenshot-dir</c>: one view of each level a few seconds into its play, named by level
/// and type, and one of the screen the bot gave up on, so a run can be checked by eye afterwards.
/// </summary>
sealed class AutoplayShots
{
    /// <summary>Seconds of play before the view is saved: the camera has reached its play pose and the bot is at it.</summary>
    public const float PlaySeconds = 1.5f;

    readonly string directory;
    readonly Logger log;
    readonly TextWriter output;
    readonly HashSet<int> taken = new();
    GameManager? level;
    float playSince = -1f;

    public AutoplayShots(string directory, TextWriter output, Logger log)
    {
        this.directory = directory;
        this.output = output;
        this.log = log;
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

    /// <summary>Saves the screen as it is now under <paramref name="name"/>.</summary>
    public void Save(string name)
    {
        var path = Path.Combine(directory, name);
        if (Screenshots.Save(path, log, out bool blank)) output.WriteLine(blank ? $"Screenshot saved to {path} (one flat colour)" : $"Screenshot saved to {path}");
    }
}
