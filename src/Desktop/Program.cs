namespace Velora.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTrace.Begin();
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"velora: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        return new DesktopHost(options).Run();
    }
}
