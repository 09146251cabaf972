namespace Tovan.RemoteConfig;

/// <summary>
/// The packaged defaults file "Text/default": a heading line, then one "key,unused,value" line per
/// tuning value. Lines end at line feeds (a carriage return before one is dropped, so a file saved with
/// CRLF reads the same); the value is the text between the second and the third comma, or to the end.
/// </summary>
public sealed class DefaultsFile
{
    public const string ResourceName = "Text/default";

    private readonly Func<string?> _load;

    public DefaultsFile(Func<string?> load)
    {
        _load = load;
    }

    public static DefaultsFile Packaged { get; } = new(() => BuiltinText.Load(ResourceName));

    public static DefaultsFile FromText(string? text) => new(() => text);

    /// <summary>
    /// The value lines as (index, key, value), the first value line having index 1; none when the file is
    /// missing. An empty line is reported as "&lt;prefix&gt;default line : i is empty!" and a line with
    /// fewer than three fields is reported and skipped too: it cannot name a value.
    /// </summary>
    public IReadOnlyList<(int Index, string Key, string Value)>? ReadEntries(string logPrefix)
    {
        var text = _load();
        if (text is null)
        {
            return null;
        }

        var entries = new List<(int, string, string)>();
        var lines = text.Split('\n');
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            if (line.Length == 0)
            {
                TovanLog.Warning(logPrefix + "default line : " + i + " is empty!");
                continue;
            }

            var fields = line.Split(',');
            if (fields.Length < 3)
            {
                TovanLog.Warning(logPrefix + "default line : " + i + " has fewer than three fields and is skipped: " + line);
                continue;
            }

            entries.Add((i, fields[0], fields[2]));
        }

        return entries;
    }
}
