using System.Diagnostics;
using Tovan;
using Velora.Platform.Framework;

namespace Velora.Desktop;

/// <summary>
/// A voice that runs one child process per phrase, one after another, on a worker thread of its own: the
/// frame thread only hands phrases over. The phrase goes to the child's standard input, never through a
/// shell or on its command line, so no phrase can change what the program does. A phrase that interrupts
/// ends the child that is speaking and drops those waiting; where the engine queues speech itself
/// (speech-dispatcher), its cancel command runs first. A voice that fails (speech-dispatcher installed but
/// unable to start, say) gives way to the next one given, which says the phrase again.
/// </summary>
public sealed class ProcessSpeech : ISpeechEngine, IDisposable
{
    private readonly IReadOnlyList<Voice> _voices;
    private int _current;
    private readonly object _gate = new();
    private readonly Queue<(string Phrase, string CultureName)> _waiting = new();
    private Process? _speaking;
    private bool _cancelFirst;
    private bool _closed;

    /// <summary>Counts the cut-offs, so a child started just as a phrase interrupted it is ended too.</summary>
    private int _cutOffs;

    /// <param name="voices">The voices to speak through, the first that works first.</param>
    public ProcessSpeech(params Voice[] voices)
    {
        _voices = voices;
        new Thread(Work) { IsBackground = true, Name = "speech" }.Start();
    }

    /// <summary>One engine: its name in the log, the command that says a phrase in the language of a culture name (asked on the worker, once per phrase) and the one that silences what it has queued itself.</summary>
    public sealed record Voice(string Name, Func<string, SpeechCommand> CommandFor, SpeechCommand? Cancel = null);

    private Voice? Speaking => _current < _voices.Count ? _voices[_current] : null;

    public void Speak(string phrase, string cultureName, SpeechMode mode)
    {
        lock (_gate)
        {
            if (mode == SpeechMode.Interrupt)
            {
                CutOff();
            }

            _waiting.Enqueue((phrase, cultureName));
            Monitor.Pulse(_gate);
        }
    }

    public void Stop()
    {
        lock (_gate)
        {
            CutOff();
            Monitor.Pulse(_gate);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            CutOff();
            Monitor.Pulse(_gate);
        }
    }

    private void CutOff()
    {
        _waiting.Clear();
        _cancelFirst = Speaking?.Cancel is not null && !_closed;
        _cutOffs++;
        End(_speaking);
    }

    private void Work()
    {
        while (true)
        {
            (string Phrase, string CultureName)? next;
            bool cancel;
            int cutOffs;
            lock (_gate)
            {
                while (!_closed && _waiting.Count == 0 && !_cancelFirst)
                {
                    Monitor.Wait(_gate);
                }

                if (_closed)
                {
                    return;
                }

                cancel = _cancelFirst;
                _cancelFirst = false;
                next = _waiting.Count > 0 ? _waiting.Dequeue() : null;
                cutOffs = _cutOffs;
            }

            if (cancel && Speaking?.Cancel is { } silence)
            {
                Say(silence, null, cutOffs);
            }

            while (next is { } phrase && Speaking is { } voice && Say(voice.CommandFor(phrase.CultureName), phrase.Phrase, cutOffs) is { } failure)
            {
                GiveWay(voice, failure);
            }
        }
    }

    /// <summary>
    /// Runs the command with the phrase on its input until it ends, or until a cut-off after <paramref name="cutOffs"/>
    /// ends it; what went wrong when it could not be started or ended in failure by itself.
    /// </summary>
    private string? Say(SpeechCommand command, string? phrase, int cutOffs)
    {
        var start = command.StartInfo();

        try
        {
            using var process = Process.Start(start)!;
            _ = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            lock (_gate)
            {
                _speaking = process;
                if (_cutOffs != cutOffs)
                {
                    End(process);
                }
            }

            try
            {
                Write(process, phrase);
                process.WaitForExit();
            }
            finally
            {
                lock (_gate)
                {
                    _speaking = null;
                }
            }

            return Volatile.Read(ref _cutOffs) != cutOffs || process.ExitCode == 0 ? null : $"{command.Program} ended with {process.ExitCode}: {errors.Result.Trim()}";
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return $"{command.Program} cannot be started: {ex.Message}";
        }
    }

    private static void Write(Process process, string? phrase)
    {
        try
        {
            process.StandardInput.Write(phrase ?? string.Empty);
            process.StandardInput.Close();
        }
        catch (IOException)
        {
            // The child was ended before it read the phrase: a newer one took its place.
        }
    }

    private static void End(Process? process)
    {
        try
        {
            process?.Kill();
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // It had ended by itself.
        }
    }

    /// <summary>The next voice speaks from now on; after the last, the game is silent. Each is said once in the log.</summary>
    private void GiveWay(Voice failed, string failure)
    {
        lock (_gate)
        {
            _current++;
        }

        TovanLog.Warning(Speaking is { } next
            ? $"speech: {failed.Name} does not speak ({failure}): {next.Name} speaks instead"
            : $"speech: {failed.Name} does not speak ({failure}): the game is silent");
    }
}
