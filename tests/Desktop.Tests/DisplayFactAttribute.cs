namespace Velora.Desktop.Tests;

/// <summary>A test that needs an X display and the tools that drive it: skipped with a line naming what is missing, unless the display is required.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = XDisplay.SkipReason;
}

/// <summary>A table of cases that needs an X display, skipped as <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = XDisplay.SkipReason;
}

/// <summary>A window test that hears the game through espeak-ng: skipped as <see cref="DisplayFactAttribute"/> is, and also where espeak-ng is missing.</summary>
public sealed class SpeechFactAttribute : FactAttribute
{
    public SpeechFactAttribute() => Skip = XDisplay.SkipReason
        ?? (XDisplay.Required || XDisplay.OnPath("espeak-ng") ? null : $"speech test skipped, not on this machine: espeak-ng (Debian: espeak-ng) (set {XDisplay.RequireVariable}=1 to make this a failure)");
}
