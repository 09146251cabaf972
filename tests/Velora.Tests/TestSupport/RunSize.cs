using System.Globalization;

namespace Velora.Tests.TestSupport;

/// <summary>How long a harness runs: the short run of every test run, or a number given in the environment.</summary>
public static class RunSize
{
    public static int FromEnvironment(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
