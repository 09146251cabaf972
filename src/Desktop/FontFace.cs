namespace Velora.Desktop;

/// <summary>A font file and, for a collection, which of its fonts.</summary>
public sealed record FontFace(string File, int Index);
