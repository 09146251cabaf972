using System.Text;

namespace Velora.Platform.Framework;

/// <summary>A packaged file loaded by name: its bytes, and its text read as UTF-8 (a byte-order mark an editor put first is not part of it).</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    public string Text => Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Bytes.AsSpan(Encoding.UTF8.Preamble.Length) : Bytes);
}
