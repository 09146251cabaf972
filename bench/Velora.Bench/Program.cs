/*
 * Routes the command line to the windowed wave measurement, the stored-account writer or
 * BenchmarkDotNet, and returns the first two's result as the exit code.
 */
using System.Globalization;
using BenchmarkDotNet.Running;

namespace Velora.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // With a wrong argument count, the command falls through to the benchmark switcher below.
        if (args.Length is >= 2 and <= 4 && args[0] == "window-frame")
        {
            var waves = args.Length >= 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20;
            // Size comes fourth, so giving it requires giving the waves too.
            var size = (args.Length == 4 ? args[3] : "540x960").Split('x');
            return WindowFrameRun.Run(args[1], waves, int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        }

        if (args.Length is 2 or 3 && args[0] == "old-account")
        {
            return OldAccount.Write(args[1], args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 2);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
