using System.Globalization;
using BenchmarkDotNet.Running;

namespace Velora.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is 2 or 3 && args[0] == "window-frame")
        {
            return WindowFrameRun.Run(args[1], args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
