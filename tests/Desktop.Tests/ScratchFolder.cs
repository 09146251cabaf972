namespace Velora.Desktop.Tests;

/// <summary>
/// A folder of its own under the system's temp folder for one test class, removed with everything in it on
/// dispose. It is not made here: some tests check that the game itself creates the player's folder, or does not.
/// </summary>
public sealed class ScratchFolder(string prefix) : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
