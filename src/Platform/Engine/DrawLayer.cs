namespace Velora.Platform.Engine;

/// <summary>
/// Draws its node as a layer of its own with nothing else to do: an overlay that is neither a view nor a
/// dialog (a test ad, a consent form) covers the texts of whatever was drawn before it, another overlay's too.
/// </summary>
public sealed class DrawLayer : Component, IDrawLayer;
