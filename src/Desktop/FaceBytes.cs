using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;

namespace Velora.Desktop;

/// <summary>
/// A font file's bytes as the rasteriser reads them. The file is mapped rather than read: a CJK face is
/// 15–20 MB, of which drawing a few hundred glyphs touches a small part, and mapped pages are the
/// system's page cache, not the game's own memory. The mapping is private, so a change made to it (a
/// collection's font directory moved to the front) stays in this process and never reaches the file.
/// </summary>
public sealed unsafe class FaceBytes
{
    // Held for as long as the bytes are: the view's handle unmaps when it is collected.
    private readonly MemoryMappedViewAccessor? _view;
    private readonly byte[]? _copy;

    private FaceBytes(MemoryMappedViewAccessor view, byte* pointer, int length)
    {
        _view = view;
        Pointer = pointer;
        Length = length;
    }

    private FaceBytes(byte[] copy)
    {
        _copy = copy;
        Pointer = (byte*)Marshal.UnsafeAddrOfPinnedArrayElement(copy, 0);
        Length = copy.Length;
    }

    public byte* Pointer { get; }

    public int Length { get; }

    public ReadOnlySpan<byte> Span => new(Pointer, Length);

    /// <summary>The bytes, writable in this process only.</summary>
    internal Span<byte> Writable => new(Pointer, Length);

    /// <summary>The file mapped copy-on-write; throws <see cref="IOException"/> for a file that is empty or too large to be a font.</summary>
    public static FaceBytes Map(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length is 0 or > int.MaxValue)
        {
            throw new IOException($"{stream.Length} bytes is no font file");
        }

        using var mapping = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.CopyOnWrite, HandleInheritability.None, leaveOpen: false);
        var view = mapping.CreateViewAccessor(0, stream.Length, MemoryMappedFileAccess.CopyOnWrite);
        byte* pointer = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref pointer);
        return new FaceBytes(view, pointer + view.PointerOffset, (int)stream.Length);
    }

    /// <summary>Bytes of the game's own making, kept where the rasteriser's pointer to them stays valid.</summary>
    public static FaceBytes Pinned(int length) => new(GC.AllocateArray<byte>(length, pinned: true));
}
