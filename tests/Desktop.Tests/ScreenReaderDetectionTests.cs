/*
 * Drives the screen-reader detector of each system with canned answers, so no real desktop is
 * asked. Fake hands IScreenReaderDetector.For a command runner and a system-parameter reader, and
 * returns the detector with the list of commands it ran. Each test calls IsRunning and then checks
 * that list as well as the result, since both the answer and the questions asked on the way to it
 * are fixed here.
 */
using Velora.Platform.Engine;

namespace Velora.Desktop.Tests;

/// <summary>What each desktop's answer says of a screen reader, and which questions are asked.</summary>
[Collection(InProcess.Name)]
public sealed class ScreenReaderDetectionTests
{
    /// <summary>A desktop whose commands answer from a table (a missing command answers none) and whose system parameter answers as given.</summary>
    private static (IScreenReaderDetector Detector, List<string> Asked) Fake(OsFamily os, Dictionary<string, string?> answers, bool? systemParameter = null)
    {
        var asked = new List<string>();
        string? Run(string program, string[] arguments)
        {
            // Logged before the lookup, so a command that gets no answer still counts as asked.
            asked.Add(program + " " + string.Join(' ', arguments));
            // The key is the program's name alone: the answer is the same whatever the arguments,
            // which only the tests that compare the logged text check.
            return answers.GetValueOrDefault(program);
        }

        return (IScreenReaderDetector.For(os, Run, () => systemParameter), asked);
    }

    /// <summary>
    /// A readable answer from the bus settles the matter after one command, even against GNOME:
    /// "(&lt;false&gt;,)" with "true" gives false and 1. A missing answer, an error text or a value
    /// that is not a boolean leads to the second command.
    /// </summary>
    public static TheoryData<string?, string?, bool, int> LinuxDesktops() => new()
    {
        // the accessibility bus's answer, GNOME's answer → a screen reader runs, how many commands were asked
        { "(<true>,)\n", "false", true, 1 },
        { "(<false>,)", "true", false, 1 },
        { null, "true\n", true, 2 },
        { null, "false", false, 2 },
        { "Error: no such interface", "true", true, 2 },
        { "(<'yes'>,)", null, false, 2 },
        { null, null, false, 2 },
    };

    [Theory]
    [MemberData(nameof(LinuxDesktops))]
    public void Linux_asks_the_accessibility_bus_then_gnome(string? bus, string? gnome, bool running, int commands)
    {
        var (detector, asked) = Fake(OsFamily.Linux, new() { ["gdbus"] = bus, ["gsettings"] = gnome });

        Assert.Equal(running, detector.IsRunning());
        Assert.Equal(commands, asked.Count);
    }

    [Theory]
    [InlineData("1\n", true)]
    [InlineData("0\n", false)]
    [InlineData(null, false)]
    [InlineData("garbage", false)]
    public void MacOS_reads_voiceovers_setting(string? answer, bool running)
    {
        var (detector, asked) = Fake(OsFamily.MacOS, new() { ["defaults"] = answer });

        Assert.Equal(running, detector.IsRunning());
        Assert.Equal(["defaults read com.apple.universalaccess voiceOverOnOffKey"], asked);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void Windows_reads_the_screen_reader_system_parameter_and_runs_no_command(bool? parameter, bool running)
    {
        // The gdbus answer is a decoy: if it were consulted, the rows with false and null would
        // come out true.
        var (detector, asked) = Fake(OsFamily.Windows, new() { ["gdbus"] = "(<true>,)" }, parameter);

        Assert.Equal(running, detector.IsRunning());
        Assert.Empty(asked);
    }

    [Fact]
    public void The_linux_questions_are_fixed_commands_with_fixed_arguments()
    {
        // With no answers at all the detector has to go through its whole list, so the log shows
        // both commands and their order.
        var (detector, asked) = Fake(OsFamily.Linux, new());
        detector.IsRunning();

        Assert.Equal(
            [
                "gdbus call --session --dest org.a11y.Bus --object-path /org/a11y/bus --method org.freedesktop.DBus.Properties.Get org.a11y.Status ScreenReaderEnabled",
                "gsettings get org.gnome.desktop.a11y.applications screen-reader-enabled",
            ],
            asked);
    }
}
