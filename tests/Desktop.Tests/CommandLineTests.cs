/*
 * Hands argument arrays to CommandLine.Parse inside the test process and checks both things it
 * gives back: the options, or null with the reason in the out parameter. Most tables write the
 * command line as one string, which Args cuts at spaces. Two tests leave the parser: one checks
 * how MonitorFit cuts a window to its monitor, the other sets the start-up clock of StartupTrace,
 * which the whole process shares, so the class belongs to the in-process collection.
 */
namespace Velora.Desktop.Tests;

/// <summary>The command line read in-process: every value out of its range is refused with what was wrong.</summary>
[Collection(InProcess.Name)]
public class CommandLineTests
{
    /// <summary>
    /// The rows stand just outside each range or are no ordinary number. NaN is neither below 0 nor
    /// above 86400, so a check that only looks for those two cases would let it through; 1e400 is
    /// too large for a double. An option with its value missing gets the same message as one out of
    /// range.
    /// </summary>
    [Theory]
    [InlineData("--after 1e300", "--after needs a number of seconds from 0 to 86400")]
    [InlineData("--after 86400.5", "--after needs a number of seconds from 0 to 86400")]
    [InlineData("--after -1", "--after needs a number of seconds from 0 to 86400")]
    [InlineData("--after NaN", "--after needs a number of seconds from 0 to 86400")]
    [InlineData("--after Infinity", "--after needs a number of seconds from 0 to 86400")]
    [InlineData("--quit-after 1e300", "--quit-after needs a number of seconds from 0 to 86400")]
    [InlineData("--quit-after 1e400", "--quit-after needs a number of seconds from 0 to 86400")]
    [InlineData("--quit-after -0.1", "--quit-after needs a number of seconds from 0 to 86400")]
    [InlineData("--quit-after", "--quit-after needs a number of seconds from 0 to 86400")]
    [InlineData("--window 16385x960", "--window needs a size such as 540x960")]
    [InlineData("--window 540x0", "--window needs a size such as 540x960")]
    [InlineData("--window -540x960", "--window needs a size such as 540x960")]
    [InlineData("--clock 9999-12-31T23:59", "--clock must lie from 1970-01-01T00:00 to 9998-12-31T23:59:59, not 9999-12-31T23:59")]
    [InlineData("--clock 9999-01-01T00:00", "--clock must lie from 1970-01-01T00:00 to 9998-12-31T23:59:59, not 9999-01-01T00:00")]
    [InlineData("--clock 1969-12-31T23:59", "--clock must lie from 1970-01-01T00:00 to 9998-12-31T23:59:59, not 1969-12-31T23:59")]
    [InlineData("--clock 0001-01-01T00:00", "--clock must lie from 1970-01-01T00:00 to 9998-12-31T23:59:59, not 0001-01-01T00:00")]
    public void AnOutOfRangeValueIsRefusedWithItsRange(string args, string error)
    {
        // The message is compared whole, so a changed limit must be changed in the wording too.
        Assert.Null(CommandLine.Parse(Args(args), out var message));
        Assert.Equal(error, message);
    }

    [Theory]
    [InlineData("en", "English")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("es", "Spanish")]
    [InlineData("fr", "French")]
    [InlineData("de", "German")]
    [InlineData("pt-BR", "PortugueseBrazil")]
    [InlineData("ru", "Russian")]
    public void LangTakesTheTagOfEveryShippedLanguage(string tag, string language)
    {
        var options = CommandLine.Parse(["--lang", tag], out var message);

        Assert.True(options is not null, message);
        // The stored tag is followed through to the game's own language, as pt-BR to
        // PortugueseBrazil, so a tag that parses but leads to another language fails here.
        Assert.Equal(language, Velora.Platform.Framework.LocalizationManager.LanguageOfCulture(System.Globalization.CultureInfo.GetCultureInfo(options.Language!)).ToString());
        Assert.Contains(tag, CommandLine.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// Sharing a language with a shipped tag is not enough: pt-PT is refused although pt-BR is
    /// taken. A tag shaped like a path gets the same answer.
    /// </summary>
    [Theory]
    [InlineData("it")]
    [InlineData("pt-PT")]
    [InlineData("../English")]
    public void LangRefusesALanguageTheGameHasNoDictionaryFor(string tag)
    {
        Assert.Null(CommandLine.Parse(["--lang", tag], out var message));
        Assert.Equal($"--lang must be one of de, en, es, fr, pt-BR, ru, zh-Hans, not '{tag}'", message);
    }

    /// <summary>
    /// A null in the table means the option is not given. The screenshot time then reads 0, while
    /// the quitting time stays null, so that quitting after 0 seconds differs from not being asked
    /// to quit. Both ends of the range are accepted.
    /// </summary>
    [Theory]
    [InlineData("--quit-after 0", null, 0d)]
    [InlineData("--quit-after 86400", null, 86400d)]
    [InlineData("--screenshot a.png --after 2.5 --quit-after 3", 2.5, 3d)]
    [InlineData("--screenshot a.png --after 86400", 86400d, null)]
    public void TimesWithinTheirRangeAreTaken(string args, double? after, double? quit)
    {
        var options = CommandLine.Parse(Args(args), out var message);

        Assert.True(options is not null, message);
        Assert.Equal(after ?? 0, options.ScreenshotAfterSeconds);
        Assert.Equal(quit, options.QuitAfterSeconds);
    }

    [Theory]
    [InlineData("1970-01-01T00:00")]
    [InlineData("9998-12-31T23:59:59")]
    [InlineData("2024-02-29T12:30")]
    public void AClockWithinTheCalendarsRangeIsTaken(string clock)
    {
        var options = CommandLine.Parse(["--clock", clock], out var message);

        Assert.True(options is not null, message);
        // The expected time is read with the invariant culture, so the machine's regional settings
        // cannot change it.
        Assert.Equal(DateTime.Parse(clock, System.Globalization.CultureInfo.InvariantCulture), options.ClockStart);
    }

    /// <summary>
    /// Each side is cut on its own and the proportions are not kept: 2000x500 on a 1920x1080
    /// monitor becomes 1920x500. A monitor reporting 0x0 gives no size to fit to, so the window
    /// stays as asked.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384, 1280, 1024, 1280, 1024)]
    [InlineData(540, 960, 1366, 768, 540, 768)]
    [InlineData(2000, 500, 1920, 1080, 1920, 500)]
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]
    [InlineData(4000, 3000, 0, 0, 4000, 3000)]
    public void AWindowIsNeverLargerThanAMonitorThatReportsItsSize(int width, int height, int monitorWidth, int monitorHeight, int fittedWidth, int fittedHeight) =>
        Assert.Equal((fittedWidth, fittedHeight), MonitorFit.Fit(width, height, monitorWidth, monitorHeight));

    [Theory]
    [InlineData(0.25, 0.25)]
    [InlineData(-3.2e9, 0)]
    [InlineData(2.3e9, 0)]
    public void TheTimeSinceStartIsCountedOnTheMonotonicClockWhateverTheWallClockSays(double secondsBeforeMain, double counted)
    {
        // The rows place the process start about 101 years after this moment and about 73 years
        // before it; both gaps must count as 0, while 0.25 s is kept. The five seconds allowed
        // below cover the real time between Begin and the reading.
        var now = new DateTime(2026, 12, 30, 10, 0, 0);
        StartupTrace.Begin(now.AddSeconds(-secondsBeforeMain), now);

        // The gap before the program's first line is counted only when it is a real start-up time.
        Assert.InRange(StartupTrace.SecondsSinceStart, counted, counted + 5);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("--speak", true)]
    [InlineData("--lang zh-Hans --speak --verbose", true)]
    public void SpeakIsForTheRunItIsGiven(string args, bool speak)
    {
        // Splitting an empty string gives one empty argument, not none, so the case without
        // options passes an empty array itself.
        var options = CommandLine.Parse(args.Length == 0 ? [] : Args(args), out var message);

        Assert.True(options is not null, message);
        Assert.Equal(speak, options.Speak);
    }

    private static string[] Args(string text) => text.Split(' ');
}
