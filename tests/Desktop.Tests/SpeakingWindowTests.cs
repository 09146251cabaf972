using System.Buffers.Binary;

namespace Velora.Desktop.Tests;

/// <summary>
/// The game started with --speak, heard through a real engine: espeak-ng writing a wave file per phrase
/// (the game's test seam) in place of the sound card, while a key moves the focus in the real window.
/// </summary>
public sealed class SpeakingWindowTests(XDisplay x) : IClassFixture<XDisplay>, IDisposable
{
    private readonly XDisplay _x = x;

    private readonly ScratchFolder _data = new("velora-speak-");

    public void Dispose() => _data.Dispose();

    private string Waves => Path.Combine(_data.Path, "waves");

    [SpeechFact]
    public void WithSpeakAFocusMoveIsHeardInTheSystemsVoice()
    {
        DesktopTests.WriteReturningPlayer(_data.Path);
        using var game = GameWindow.OpenWith(_x, _data.Path, 40, start => start.Environment[SystemVoice.WavesVariable] = Waves, "--speak");
        Assert.Contains("speech: the voice is espeak-ng into wave files", game.Process.Output);

        // The settings open with their ring on the close button, and their title is said; once it has
        // been, one key down moves the ring to the sound switch, which is said in a wave of its own.
        game.Click(980, 100);
        var before = Settled();
        game.Key("Down");
        game.Shoot("settings-speaking");

        Assert.True(
            GameWindow.WaitFor(() => WaveFiles().Except(before).Any(HasSound), 15),
            $"no wave with sound in it was written after the focus moved: {WaveFiles().Length} waves, {before.Length} before; " + game.Process.Output);
        Assert.DoesNotContain("does not speak", game.Process.Output);
    }

    /// <summary>The waves once no new one has come for a second: what was said before the next move.</summary>
    private string[] Settled()
    {
        var waves = WaveFiles();
        while (true)
        {
            Tools.Wait(1);
            var now = WaveFiles();
            if (now.Length == waves.Length)
            {
                return now;
            }

            waves = now;
        }
    }

    private string[] WaveFiles() => Directory.Exists(Waves) ? Directory.GetFiles(Waves, "*.wav") : [];

    /// <summary>A RIFF wave of 16-bit samples whose data holds a sample that is not silence (a phrase cut off keeps what it said).</summary>
    private static bool HasSound(string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (IOException)
        {
            return false;
        }

        if (bytes.Length < 44 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            return false;
        }

        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (bytes.AsSpan(at, 4).SequenceEqual("data"u8))
            {
                var samples = bytes.AsSpan(at + 8);
                for (var i = 0; i + 1 < samples.Length; i += 2)
                {
                    if (BinaryPrimitives.ReadInt16LittleEndian(samples[i..]) != 0)
                    {
                        return true;
                    }
                }

                return false;
            }

            at += 8 + Math.Max(0, size);
        }

        return false;
    }
}
