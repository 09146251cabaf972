// Each window test class draws on an Xvfb of its own (XDisplay), so the classes run side by side; four
// at a time leave a loaded machine's software rendering quick enough for the tests' waits.
[assembly: CollectionBehavior(MaxParallelThreads = 4)]

namespace Velora.Desktop.Tests;

/// <summary>
/// The tests that run the window host's code inside the test process: one at a time and alone, as some
/// take process-wide state (standard error, the start-up clock) for a moment.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcess
{
    public const string Name = "in-process";
}
