namespace Velora.Desktop;

/// <summary>
/// The faces the game draws with: a Latin sans in regular and bold, and a CJK sans for Chinese texts,
/// found by the <see cref="FaceLocator"/>. The look-ups run in the background from process start, so
/// they cost the first frame nothing.
/// </summary>
public sealed class FontFaces
{
    private readonly Task<FaceBytes?> _latin;
    private readonly Task<FaceBytes?> _latinBold;
    private readonly Task<FontFace?> _cjkFace;
    private readonly Lazy<Task<FaceBytes?>> _cjk;
    private readonly Lazy<Task<FaceBytes?>> _cjkBold;

    public FontFaces()
        : this(FaceLocator.ForThisSystem())
    {
    }

    public FontFaces(FaceLocator locator)
    {
        var cjk = _cjkFace = Find(locator, FaceRole.Cjk);
        var cjkBold = Find(locator, FaceRole.CjkBold);
        _latin = Read(Find(locator, FaceRole.Latin));
        _latinBold = Read(Find(locator, FaceRole.LatinBold));

        // A CJK face is a large file: it is mapped only once a text needs it.
        _cjk = new(() => Read(cjk));
        _cjkBold = new(() => Read(cjkBold));
    }

    /// <summary>The Latin face's font file bytes; the regular face's when there is no bold one; none without any.</summary>
    public FaceBytes? Latin(bool bold) => (bold ? _latinBold : _latin).Result ?? _latin.Result;

    /// <summary>True when there is a face for Chinese texts, the system's or the shipped one.</summary>
    public bool HasCjk => _cjkFace.Result is not null;

    public FaceBytes? Cjk(bool bold) => (bold ? _cjkBold : _cjk).Value.Result ?? _cjk.Value.Result;

    private static Task<FontFace?> Find(FaceLocator locator, FaceRole role) => Task.Run(() => locator.Locate(role));

    private static Task<FaceBytes?> Read(Task<FontFace?> face) =>
        face.ContinueWith(t => t.Result is { } f ? TrueTypeCollection.ReadFont(f.File, f.Index) : null, TaskScheduler.Default);
}
