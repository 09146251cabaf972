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
