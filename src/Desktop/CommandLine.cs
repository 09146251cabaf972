/*
 * Turns the program's arguments into a DesktopOptions record in one pass from left to right, and
 * holds the help text that describes them. Parse starts from the default options, and each
 * recognised word replaces the record with a copy that has one more setting. Options with a value
 * pull the next word through a local function that moves the loop's own index, and sizes and
 * seconds go through two small parsers with fixed limits. The first mistake ends the pass with
 * null and a message, so a caller tests the result before using it. One rule that ties two options
 * together is checked after the pass.
 */
using System.Globalization;
using Velora.Platform.Framework;
using Velora.Scripts.Localization;

namespace Velora.Desktop;

/// <summary>Reads the command line; every mistake is reported with what was wrong.</summary>
public static class CommandLine
{
    /// <summary>
    /// Assembled on each read, because the language codes come from the same list that --lang is
    /// checked against. The default size and the clock's range are typed into the text, so a change
    /// to DesktopOptions.DefaultWidth, DefaultHeight, EarliestClock or LatestClock needs a change
    /// here too. With the two dollar signs, only doubled braces insert a value.
    /// </summary>
    public static string Usage => $$"""
        Usage: velora [options]

          --data-dir DIR          keep the player's files in DIR (default: $VELORA_DATA_DIR, else
                                  the system's data folder: $XDG_DATA_HOME/velora or
                                  ~/.local/share/velora on Linux, %APPDATA%\Velora on Windows,
                                  ~/Library/Application Support/Velora on macOS)
          --lang CODE             play in this language, one of {{string.Join(", ", Languages.Value)}}
                                  (default: the system language)
          --window WxH            open a window of W x H pixels (default 540x960)
          --fullscreen            start in full screen
          --screenshot FILE       write a PNG of the window to FILE ...
          --after SECONDS         ... this many seconds after start (default 0)
          --quit-after SECONDS    close the game cleanly after this many seconds
          --clock YYYY-MM-DDTHH:MM
                                  play as if the local time at start were this one
                                  (from 1970-01-01T00:00 to 9998-12-31T23:59:59)
          --remote-config PATH_OR_URL
                                  read tuning values from a JSON file or an http(s) address
          --speak                 speak what is on the screen for this run, through the
                                  system's voice, whatever the settings say
          --verbose               show every log line on the console, not only warnings and errors
                                  (the log file in the data folder's logs/ always has them all)
          --print-stats           print a summary of the stored games (today's challenge, the
                                  streak, the best classic score) and exit, with no window
          --version               show the game's version and exit
          --help                  show this help and exit
        """;

    /// <summary>The longest wait before a screenshot or the end: a day, far beyond any scripted run.</summary>
    public const double MaxSeconds = 86_400;

    /// <summary>The codes --lang takes: for each dictionary the game ships, the tag of its language ("de", "pt-BR").</summary>
    private static readonly Lazy<string[]> Languages = new(() =>
        [.. ShippedDictionaries.Packaged.Assets.Keys.Select(language => LocalizationManager.CultureOf(language).Name).Order(StringComparer.Ordinal)]);

    /// <summary>
    /// Shared by the messages of --after and --quit-after, and built from MaxSeconds so that the
    /// wording follows the limit.
    /// </summary>
    private static readonly string SecondsRange = $"a number of seconds from 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Seconds may be left out when typing a clock. The order matters: the range message picks the
    /// formats by index, the first for the earliest and the given time, the second to show the
    /// latest with its seconds.
    /// </summary>
    private static readonly string[] ClockFormats = ["yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss"];

    /// <summary>
    /// The earliest --clock: the epoch the game's time stamps count from. The latest leaves a year before
    /// the last day a date can hold, so that the calendar's next day, week and month exist however long the
    /// game runs from there.
    /// </summary>
    public static readonly DateTime EarliestClock = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Inclusive: 9998-12-31T23:59:59 is accepted and 9999-01-01T00:00 is refused.
    /// </summary>
    public static readonly DateTime LatestClock = new(9998, 12, 31, 23, 59, 59, DateTimeKind.Local);

    /// <summary>The options, or none and the reason.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        // Stays empty whenever options are returned; each path that returns null sets it first.
        error = string.Empty;
        var options = new DesktopOptions();
        // ScreenshotAfterSeconds is 0 both by default and after "--after 0", so the record alone
        // cannot tell whether the option was given.
        var afterGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next word and steps past it, so the loop does not read it as an option:
            // for "--lang de", i goes from 0 to 1 here and to 2 in the loop. At the end of the
            // arguments it gives null and leaves i alone. The next word is taken whatever it looks
            // like, so "--data-dir --verbose" names a folder "--verbose".
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                // Returns at once: later words are not examined and the check after the loop is
                // skipped, but a mistake earlier in the line has already ended the parse.
                case "--help" or "-h":
                    return options with { Help = true };
                case "--version":
                    return options with { Version = true };
                // Parsing goes on, so a --data-dir later in the line still counts.
                case "--print-stats":
                    options = options with { PrintStats = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--speak":
                    options = options with { Speak = true };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir)
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    options = options with { DataDir = dir };
                    break;
                case "--lang":
                    var lang = Value();
                    // The match is exact, including case: "pt-BR" passes where "pt-br" does not.
                    // DesktopOptions.RunLanguage later builds a culture from this text, so only
                    // listed codes may get through.
                    if (lang is null || !Languages.Value.Contains(lang))
                    {
                        error = $"--lang must be one of {string.Join(", ", Languages.Value)}, not '{lang}'";
                        return null;
                    }

                    options = options with { Language = lang };
                    break;
                case "--window":
                    if (!TryParseSize(Value(), out var width, out var height))
                    {
                        error = "--window needs a size such as 540x960";
                        return null;
                    }

                    // SizeGiven sets "--window 540x960" apart from the equal default: the host
                    // takes a given size as pixels, but multiplies the default by the display's
                    // scale.
                    options = options with { Width = width, Height = height, SizeGiven = true };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } file)
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    options = options with { ScreenshotFile = file };
                    break;
                case "--after":
                    if (!TryParseSeconds(Value(), out var after))
                    {
                        error = "--after needs " + SecondsRange;
                        return null;
                    }

                    options = options with { ScreenshotAfterSeconds = after };
                    afterGiven = true;
                    break;
                case "--remote-config":
                    if (Value() is not { Length: > 0 } source)
                    {
                        error = "--remote-config needs a JSON file or an http(s) address";
                        return null;
                    }

                    // Kept as typed; whether it is a readable file or address is not checked here.
                    options = options with { RemoteConfig = source };
                    break;
                case "--clock":
                    // AssumeLocal marks the time as local without shifting it, so the hour typed
                    // is the hour kept. A missing value fails here as well.
                    if (!DateTime.TryParseExact(Value(), ClockFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var clock))
                    {
                        error = "--clock needs a local date and time such as 2024-03-19T10:00";
                        return null;
                    }

                    if (clock < EarliestClock || clock > LatestClock)
                    {
                        error = $"--clock must lie from {EarliestClock.ToString(ClockFormats[0], CultureInfo.InvariantCulture)} to {LatestClock.ToString(ClockFormats[1], CultureInfo.InvariantCulture)}, not {clock.ToString(ClockFormats[0], CultureInfo.InvariantCulture)}";
                        return null;
                    }

                    options = options with { ClockStart = clock };
                    break;
                case "--quit-after":
                    if (!TryParseSeconds(Value(), out var quit))
                    {
                        error = "--quit-after needs " + SecondsRange;
                        return null;
                    }

                    // The property is nullable, so 0 differs from not given: the host then ends
                    // after its first pass through the frame loop.
                    options = options with { QuitAfterSeconds = quit };
                    break;
                // Stray words land here too, and so does "--lang=de", since a value must be a
                // separate word.
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }

        // Checked only once every word is read, so --after may come before --screenshot.
        if (afterGiven && options.ScreenshotFile is null)
        {
            error = "--after only goes with --screenshot";
            return null;
        }

        return options;
    }

    /// <summary>
    /// The sizes are meaningful only when this returns true; a refused text can leave a number in
    /// them.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x', 'X');
        // NumberStyles.None admits digits only, so signs and spaces fail, as does a number too
        // large for an int. "540x960" splits into two parts and passes; "540x960x2" gives three
        // and is refused, and a null text matches no pattern.
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is > 0 and <= 16384 && height is > 0 and <= 16384;
    }

    private static bool TryParseSeconds(string? text, out double seconds)
    {
        seconds = 0;
        // Fractions and exponents are read with a point whatever the system's culture: "1.5" and
        // "1e3" pass, "1,5" does not. "NaN" parses but fails both comparisons, and infinity
        // exceeds the limit.
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
            && seconds is >= 0 and <= MaxSeconds;
    }
}
