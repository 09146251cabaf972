using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Platform.Headless;
using Velora.Platform.Messaging;
using Velora.Scripts;

namespace Velora.Tests.TestSupport;

/// <summary>
/// A headless frame loop with the hub's event channel and sound service installed, the random sources
/// seeded and every process-wide value back at its start. Log lines are kept for assertions.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private readonly Action<LogLevel, string> _logSink;
    private readonly List<(LogLevel Level, string Line)> _log = new();

    public GameTestHost(double frameMs = 1000.0 / 60.0, int seed = 12345)
    {
        ResetProcessState();
        SharedRandom.Seed(seed);
        Host = new HeadlessHost(frameMs);
        Events = new EventPool();
        Host.Loop.AddFrameCallback(Events.Update);
        Sound = new SoundService(Host.Audio);
        Sound.AddSoundGroup(SoundExtension.UIGroup);
        GameApplication.InstallServices(Events, Sound);
        _logSink = (level, line) =>
        {
            lock (_log)
            {
                _log.Add((level, line));
            }
        };
        EngineLog.AddSink(_logSink);
        EngineLog.WriteToConsole = false;
    }

    public HeadlessHost Host { get; }

    public EventPool Events { get; }

    public SoundService Sound { get; }

    /// <summary>
    /// The lines logged so far, as a copy: the store writer, fetches and other threads go on logging
    /// while a test reads them.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Line)> Log
    {
        get
        {
            lock (_log)
            {
                return _log.ToArray();
            }
        }
    }

    public void ClearLog()
    {
        lock (_log)
        {
            _log.Clear();
        }
    }

    public RecordingAudioDevice Audio => Host.Audio;

    public double Now => Host.Now;

    public void RunFor(double ms) => Host.RunFor(ms);

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public bool RunUntil(Func<bool> condition, double limitMs = 60_000) => Host.RunUntil(condition, limitMs);

    /// <summary>The lines of one level so far; the stand-ins may log from their own threads meanwhile.</summary>
    public IEnumerable<string> LogLines(LogLevel level)
    {
        lock (Log)
        {
            return Log.Where(l => l.Level == level).Select(l => l.Line).ToList();
        }
    }

    public void Dispose()
    {
        EngineLog.RemoveSink(_logSink);
        Host.Dispose();
        ResetProcessState();
    }

    /// <summary>Puts every process-wide value the game keeps back to how a fresh process starts.</summary>
    public static void ResetProcessState() => ProcessState.ResetAll();
}
