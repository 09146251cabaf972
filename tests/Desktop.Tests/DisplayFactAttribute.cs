namespace Velora.Desktop.Tests;

/// <summary>A test that needs an X display: skipped with a message when none can be had, unless one is required.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!XDisplay.CanOpen && !XDisplay.Required)
        {
            Skip = $"no Xvfb to start a display of the tests' own (set {XDisplay.RequireVariable}=1 to make this a failure)";
        }
    }
}

/// <summary>A table of cases that needs an X display, skipped as <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!XDisplay.CanOpen && !XDisplay.Required)
        {
            Skip = $"no Xvfb to start a display of the tests' own (set {XDisplay.RequireVariable}=1 to make this a failure)";
        }
    }
}
