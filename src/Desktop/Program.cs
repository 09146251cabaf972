/*
 * Takes the start through a row of early exits, each returning an exit code, and hands the parsed
 * options to DesktopHost only when none applies; the result of its Run then becomes the exit code.
 */
using Velora.Platform.Engine;

namespace Velora.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTrace.Begin();
        WindowsConsole.AttachToParent();
        NativeHeap.Configure();
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"velora: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.BadCommandLine;
        }

        // Tested before the version, so with both options set only the usage is printed.
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }

        if (options.Version)
        {
            Console.WriteLine("velora " + ProductVersion.Text);
            return ExitCodes.Ok;
        }

        // Set ahead of the statistics branch, so the chosen level holds there as well as in the
        // host.
        EngineLog.ConsoleLevel = options.Verbose ? LogLevel.Debug : LogLevel.Warning;
        if (options.PrintStats)
        {
            return StatsPrinter.Print(options, Console.Out);
        }

        // Checked before anything is opened, so a start without a display touches none of the player's files.
        if (!DisplayCheck.HasDisplay(HostOs.Current, Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine($"velora: {DisplayCheck.Missing}");
            return ExitCodes.NoWindow;
        }

        // Reached only once a display is known to be configured; a non-null result is itself the
        // message to print, and null lets the start go on.
        if (DisplayCheck.UnansweredDisplay(HostOs.Current, Environment.GetEnvironmentVariable, DisplayCheck.XDisplayAnswers) is { } unanswered)
        {
            Console.Error.WriteLine($"velora: {unanswered}");
            return ExitCodes.NoWindow;
        }

        return new DesktopHost(options).Run();
    }
}
