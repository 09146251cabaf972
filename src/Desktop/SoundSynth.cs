using System.Text;
using Velora.Scripts;

namespace Velora.Desktop;

/// <summary>
/// The game's sounds, synthesised: each sound file name gets a short tone sequence of its own (a soft
/// click, rising notes for a pair, a chord for a completed stage), as 16-bit mono WAV bytes.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>(frequency in Hz, start and length in seconds) of every note of each sound.</summary>
    private static readonly Dictionary<string, (float Hz, float Start, float Length)[]> Notes = new()
    {
        [Constant.Audio.Click] = [(1800f, 0f, 0.025f)],
        [Constant.Audio.SelectNumber] = [(880f, 0f, 0.06f)],
        [Constant.Audio.MatchNumber] = [(660f, 0f, 0.07f), (990f, 0.06f, 0.1f)],
        [Constant.Audio.AddNumber] = [(520f, 0f, 0.06f), (620f, 0.05f, 0.06f), (740f, 0.1f, 0.08f)],
        [Constant.Audio.ClearRowNumbers] = [(1200f, 0f, 0.05f), (900f, 0.04f, 0.05f), (700f, 0.08f, 0.12f)],
        [Constant.Audio.StageComplete] = [(523f, 0f, 0.12f), (659f, 0.1f, 0.12f), (784f, 0.2f, 0.3f), (1047f, 0.2f, 0.3f)],
        [Constant.Audio.Hints] = [(1320f, 0f, 0.08f), (1760f, 0.07f, 0.14f)],
        [Constant.Audio.StartPlay] = [(392f, 0f, 0.08f), (587f, 0.07f, 0.16f)],
        [Constant.Audio.PairRefused] = [(220f, 0f, 0.07f), (185f, 0.06f, 0.1f)],
    };

    public static IEnumerable<string> Files => Notes.Keys;

    public static byte[] Wav(string file)
    {
        var notes = Notes[file];
        var seconds = notes.Max(n => n.Start + n.Length) + 0.02f;
        var samples = new float[(int)(seconds * SampleRate)];
        foreach (var (hz, start, length) in notes)
        {
            AddNote(samples, hz, start, length);
        }

        return Encode(samples);
    }

    /// <summary>A sine with a little of its octave, a 4 ms attack and an exponential fade.</summary>
    private static void AddNote(float[] samples, float hz, float start, float length)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var i = 0; i < count && first + i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var attack = MathF.Min(1f, t / 0.004f);
            var fade = MathF.Exp(-5f * t / length);
            var wave = MathF.Sin(2f * MathF.PI * hz * t) + 0.25f * MathF.Sin(4f * MathF.PI * hz * t);
            samples[first + i] += 0.28f * attack * fade * wave;
        }
    }

    private static byte[] Encode(float[] samples)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        var dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(SampleRate);
        writer.Write(SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var s in samples)
        {
            writer.Write((short)(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }

        writer.Flush();
        return stream.ToArray();
    }
}
