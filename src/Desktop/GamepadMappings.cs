using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Raylib_cs;
using Tovan;
using Velora.Platform.Engine.Storage;

namespace Velora.Desktop;

/// <summary>
/// Controller mappings beside the window library's own, in the community database's line format
/// (<c>GUID,name,a:b0,leftx:a0,…,platform:Linux,</c>), so that a pad it does not know can be played: from
/// <c>SDL_GAMECONTROLLERCONFIG</c> and from a <c>gamecontrollerdb.txt</c> in the data folder. Every line is
/// checked before the window library sees it; a bad one is logged with its source and number and skipped.
/// </summary>
public static partial class GamepadMappings
{
    public const string EnvironmentVariable = "SDL_GAMECONTROLLERCONFIG";

    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>Many times the whole community database (about 700 KB): a larger file is not a mapping file.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>The longest name the window library keeps.</summary>
    private const int MaxNameLength = 127;

    private static readonly HashSet<string> Controls =
    [
        "a", "b", "x", "y", "back", "guide", "start", "leftstick", "rightstick", "leftshoulder", "rightshoulder",
        "dpup", "dpdown", "dpleft", "dpright", "leftx", "lefty", "rightx", "righty", "lefttrigger", "righttrigger",
        "misc1", "misc2", "misc3", "misc4", "misc5", "misc6", "paddle1", "paddle2", "paddle3", "paddle4", "touchpad",
    ];

    /// <summary>Fields that say where a line applies rather than what a control is.</summary>
    private static readonly HashSet<string> Conditions = ["platform", "hint", "crc", "sdk>=", "sdk<="];

    /// <summary>The mapping lines of the environment and of the data folder's file that pass the check.</summary>
    public static List<string> Collect(string? dataFolder, Func<string, string?> environment)
    {
        var lines = new List<string>();
        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnvironment)
        {
            lines.AddRange(Read(fromEnvironment, EnvironmentVariable));
        }

        if (dataFolder is not null)
        {
            var path = Path.Combine(dataFolder, FileName);
            var outcome = RegularFile.TryReadAll(path, MaxFileBytes, out var bytes, out var reason);
            if (outcome == FileOpenOutcome.Opened)
            {
                lines.AddRange(Read(Encoding.UTF8.GetString(bytes), path));
            }
            else if (outcome != FileOpenOutcome.Missing)
            {
                TovanLog.Warning($"controller mappings in {path} are not read ({reason})");
            }
        }

        return lines;
    }

    /// <summary>The good mapping lines of a text; comments and blank lines are passed over, every other line that fails the check is logged.</summary>
    public static IEnumerable<string> Read(string text, string source)
    {
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            if (Check(line) is { } fault)
            {
                TovanLog.Warning($"{source} line {number.ToString(CultureInfo.InvariantCulture)} is not a controller mapping ({fault}): skipped");
                continue;
            }

            yield return line;
        }
    }

    /// <summary>Why a line is not a mapping, or none when it is one.</summary>
    public static string? Check(string line)
    {
        var fields = line.Split(',');
        if (fields.Length < 3)
        {
            return "it needs a GUID, a name and at least one control";
        }

        if (!Guid().IsMatch(fields[0]))
        {
            return "its GUID is not 32 hexadecimal digits";
        }

        if (fields[1].Trim().Length == 0 || fields[1].Length > MaxNameLength)
        {
            return $"its name must have 1 to {MaxNameLength.ToString(CultureInfo.InvariantCulture)} characters";
        }

        var controls = 0;
        // A line ends with a comma: its last field is empty.
        foreach (var field in fields.Skip(2).Where(field => field.Length > 0))
        {
            var colon = field.IndexOf(':', StringComparison.Ordinal);
            var name = colon < 0 ? field : field[..colon];
            var value = colon < 0 ? string.Empty : field[(colon + 1)..];
            if (Conditions.Contains(name))
            {
                if (value.Length == 0)
                {
                    return $"'{name}' has no value";
                }

                continue;
            }

            if (!Controls.Contains(name.TrimStart('+', '-')))
            {
                return $"'{name}' is not a control";
            }

            if (!Source().IsMatch(value))
            {
                return $"'{name}' is mapped to '{value}', which is no button, axis or hat";
            }

            controls++;
        }

        return controls == 0 ? "it maps no control" : null;
    }

    /// <summary>Hands the collected mappings to the window library, which must be up; says how many it took.</summary>
    public static void Apply(string? dataFolder)
    {
        var lines = Collect(dataFolder, Environment.GetEnvironmentVariable);
        if (lines.Count == 0)
        {
            return;
        }

        if (Raylib.SetGamepadMappings(string.Join('\n', lines) + "\n") == 1)
        {
            TovanLog.Info($"controller mappings: {lines.Count.ToString(CultureInfo.InvariantCulture)} added");
        }
        else
        {
            TovanLog.Warning($"controller mappings: the window library refused the {lines.Count.ToString(CultureInfo.InvariantCulture)} lines it was given");
        }
    }

    [GeneratedRegex("^[0-9a-fA-F]{32}$")]
    private static partial Regex Guid();

    /// <summary>A button (b3), a hat direction (h0.4) or an axis (a2), an axis optionally halved (+a2, -a2) or inverted (a2~).</summary>
    [GeneratedRegex(@"^(b\d+|h\d+\.\d+|[+-]?a\d+~?)$")]
    private static partial Regex Source();
}
