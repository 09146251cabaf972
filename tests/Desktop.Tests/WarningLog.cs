/*
 * Registers a sink with the engine's log on construction and removes it on disposal, keeping only
 * the warning-level lines in between for tests to query.
 */
using Velora.Platform.Engine;

namespace Velora.Desktop.Tests;

/// <summary>The warnings the engine's log writes while this is alive.</summary>
public sealed class WarningLog : IDisposable
{
    private readonly List<string> _lines = [];
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate the constructor added.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;

    public WarningLog()
    {
        _sink = (level, line) =>
        {
            if (level == LogLevel.Warning)
            {
                lock (_lines)
                {
                    _lines.Add(line);
                }
            }
        };
        EngineLog.AddSink(_sink);
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                // A copy, so a caller can enumerate it while the sink adds lines.
                return [.. _lines];
            }
        }
    }

    public bool Has(string text) => Lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose() => EngineLog.RemoveSink(_sink);
}
