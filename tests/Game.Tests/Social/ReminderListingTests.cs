/*
 * Checks the command-line listing of scheduled reminders against a real data folder. The main test
 * starts the game to store a schedule, closes it, runs the launcher on the same folder, and
 * compares the printed lines with the reminder texts. The runs share nothing but that temp folder
 * and the log, so the first app is disposed before the launcher reads. The other tests list an
 * empty folder and format a single line directly.
 */
using FortyRounds.Game.Core;
using FortyRounds.Engine.Util;
using FortyRounds.Game.App;
using FortyRounds.Harness;
using FortyRounds.Game.Platform.Notifications;
using FortyRounds.Game.Social;
using FortyRounds.Game.Tests.App;

namespace FortyRounds.Game.Tests.Social;

public class ReminderListingTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly Logger log = new() { Console = TextWriter.Null };

    public void Dispose() => temp.Dispose();

    GameOptions Options(bool list) => new() { DataDirectory = temp.Path, Notifications = list, Headless = true, Offline = true, Seed = 3 };

    string List(out int code)
    {
        var stdout = new StringWriter();
        code = Launcher.Run(new[] { "--notifications", "--data-dir", temp.Path, "--offline" }, stdout, new StringWriter(), null, log);
        return stdout.ToString();
    }

    [Fact]
    public void The_listing_prints_what_the_last_run_scheduled_and_leaves_it_as_it_was()
    {
        string stored;
        using (var app = GameApp.Start(Options(list: false), out _, log)!)
        {
            SocialServices.EnsureCreated(GameContext.Of(app.Host));
            app.Host.Run(3);
            stored = app.Store.GetString(StoredNotificationCenter.Key);
        }

        var text = List(out int code);

        Assert.Equal(ExitCodes.Ok, code);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal("14 reminders scheduled:", lines[0]);
        // One heading plus fourteen reminders, which is why reminder i stands at lines[i + 1].
        Assert.Equal(15, lines.Length);
        var texts = ReminderTexts.Fortnight();
        for (int i = 0; i < 14; i++)
        {
            // The listing pads the number to two places (" 1."); TrimEntries above has removed
            // that blank.
            Assert.StartsWith($"{i + 1}. ", lines[i + 1]);
            Assert.Contains($"\"Forty Rounds\": \" {texts[i]}\"", lines[i + 1]);
            Assert.Contains("icons bell/app_icon #008000FF", lines[i + 1]);
        }
        // The first reminder lies 24 hours after the start, so the real time spent since then can
        // already bring it down to 23h 59m.
        Assert.Matches(@"\(in 2[34]h \d\dm\)", lines[1]);

        // An ordinary start would cancel and renew the series, so this one also runs as a listing
        // to read the text unchanged.
        using var again = GameApp.Start(Options(list: true), out _, log)!;
        Assert.Equal(stored, again.Store.GetString(StoredNotificationCenter.Key));
    }

    [Fact]
    public void Without_a_schedule_the_listing_says_so()
    {
        Assert.Contains("No reminders are scheduled.", List(out int code));
        Assert.Equal(ExitCodes.Ok, code);
    }

    [Fact]
    public void A_listing_line_shows_time_left_id_texts_icons_and_colour()
    {
        var now = new DateTime(2025, 3, 10, 9, 0, 0, DateTimeKind.Utc);
        var n = new LocalNotification(42, now.AddHours(48).AddMinutes(5), "Forty Rounds", " Come back", "Ticker", "bell", "app_icon",
            NotificationHandler.SmallIconColor);
        // Hours are not folded into days: 48h 05m after 10 March 09:00 is 12 March 09:05. The
        // green of 0.5 prints as 80 in hex.
        Assert.Equal(" 1. 2025-03-12 09:05 UTC (in 48h 05m)  id 42  \"Forty Rounds\": \" Come back\"  ticker \"Ticker\"  icons bell/app_icon #008000FF",
            ReminderListing.Line(1, n, now));
        Assert.Contains("(due now)", ReminderListing.Line(1, n, now.AddDays(3)));
    }
}
