/*
 * Writes through a real Logger and reads back what arrived in a StringWriter used as the console
 * and in an error file inside a temporary folder. xUnit creates a new instance of the class for
 * each test and disposes it afterwards, so no test sees another's lines or files. Tests open the
 * logger with Open(), write to it, and compare the two outputs.
 */
using FortyRounds.Engine.Tests.Storage;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Tests.Logging;

/// <summary>What reaches the console and the error file, at each level and with the debug switch.</summary>
public sealed class LoggerTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly StringWriter console = new();

    public void Dispose() => folder.Dispose();

    Logger Open(bool debug = false)
    {
        var log = new Logger { Console = console, DebugEnabled = debug };
        log.SetErrorFile(folder.Combine("errors.log"));
        return log;
    }

    string[] FileLines() => File.ReadAllLines(folder.Combine("errors.log"));

    /// <summary>
    /// One line per level. The warning holds braces because text passed on as a format string would
    /// throw or come out changed.
    /// </summary>
    static void WriteOneOfEach(Logger log)
    {
        log.Debug("a debug line");
        log.Info("an info line");
        log.Warn("a warning with {braces} and {0}");
        log.Error("an error");
    }

    [Fact]
    public void Warnings_and_errors_reach_the_file_and_info_and_above_the_console_in_its_usual_look()
    {
        // The logger is disposed before the file is read back.
        using (var log = Open()) WriteOneOfEach(log);

        var lines = FileLines();
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[Warning] a warning with {braces} and {0}", lines[0]);
        Assert.EndsWith("[Error] an error", lines[1]);
        // A file line starts with a time stamp that ends at the first space. Console lines carry
        // none, which is why they can be compared whole.
        Assert.True(DateTime.TryParse(lines[0].Split(' ')[0], out _), lines[0]);
        Assert.Equal(new[] { "[Info] an info line", "[Warning] a warning with {braces} and {0}", "[Error] an error" },
            console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_debug_switch_adds_debug_and_info_lines_to_both()
    {
        using (var log = Open(debug: true)) WriteOneOfEach(log);
        Assert.Equal(4, FileLines().Length);
        Assert.EndsWith("[Debug] a debug line", FileLines()[0]);
        Assert.StartsWith("[Debug] a debug line", console.ToString());
    }

    [Fact]
    public void The_file_is_kept_open_and_every_line_is_on_disk_at_once()
    {
        using var log = Open();
        log.Warn("first");
        // Read while the logger still holds the file: nothing waits in a buffer.
        using (var reader = new StreamReader(new FileStream(folder.Combine("errors.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
            Assert.EndsWith("first", reader.ReadToEnd().TrimEnd());
        // Setting the same path again must append: "first" has to survive for the count of 2
        // below.
        log.SetErrorFile(folder.Combine("errors.log"));
        log.Error("second");
        Assert.Equal(2, File.ReadAllLines(folder.Combine("errors.log")).Length);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_said_once_and_the_console_goes_on()
    {
        // A directory sitting at the file's path makes opening it fail.
        Directory.CreateDirectory(folder.Combine("errors.log"));
        using var log = Open();
        log.Warn("one");
        log.Warn("two");
        var text = console.ToString();
        // Split gives one piece more than there are matches, so Length - 1 counts the message. Two
        // warnings were written, yet it may appear once.
        Assert.Equal(1, text.Split("cannot be opened").Length - 1);
        Assert.Contains("[Warning] two", text);
    }

    [Fact]
    public void A_warning_with_its_exception_keeps_the_type_and_stack_and_is_no_crash_report()
    {
        var reported = new List<string>();
        using (var log = Open())
        {
            log.ExceptionWritten += (message, _) => reported.Add(message);
            // The exception is really thrown because one that is merely constructed has no stack
            // trace, and this test's name is looked for in that trace.
            try { throw new InvalidOperationException("the service went away"); }
            catch (InvalidOperationException e) { log.Warn("Sign-in failed", e); }
        }

        var text = File.ReadAllText(folder.Combine("errors.log"));
        Assert.Contains("[Warning] Sign-in failed: InvalidOperationException: the service went away", text);
        Assert.Contains(nameof(A_warning_with_its_exception_keeps_the_type_and_stack_and_is_no_crash_report), text);
        // ExceptionWritten stays silent for a warning, even one that carries an exception.
        Assert.Empty(reported);
    }
}
