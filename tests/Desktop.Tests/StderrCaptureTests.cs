/*
 * Checks that StderrCapture.Run returns the lines written to file descriptor 2 while its action
 * runs, and points the descriptor back afterwards, also when the action throws. Each test reads
 * the descriptor's target from /proc before and after the call and compares the two. Descriptor 2
 * belongs to the whole process, and the shared collection keeps these tests from running in
 * parallel with others in it.
 */
using System.Text;

namespace Velora.Desktop.Tests;

/// <summary>What a native library writes to standard error during a call is taken from the terminal and handed back.</summary>
[Collection(InProcess.Name)]
public class StderrCaptureTests
{
    [Fact]
    public void TheLinesANativeCallWritesAreAnsweredAndStandardErrorIsGivenBack()
    {
        // /proc/self/fd is read below, so on other systems the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var before = File.ResolveLinkTarget("/proc/self/fd/2", returnFinalTarget: false)?.FullName;

        var lines = StderrCapture.Run(() =>
        {
            WriteToStandardError("ALSA lib confmisc.c:855:(parse_card) cannot find card '0'\n");
            WriteToStandardError("ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default\n");
        });

        // One entry per line, in the order written and without the line ending.
        Assert.Equal(["ALSA lib confmisc.c:855:(parse_card) cannot find card '0'", "ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default"], lines);
        Assert.Equal(before, File.ResolveLinkTarget("/proc/self/fd/2", returnFinalTarget: false)?.FullName);
        // A second capture with nothing written must be empty, which shows that the first one's
        // lines do not carry over.
        Assert.Empty(StderrCapture.Run(() => { }));
    }

    [Fact]
    public void ACallThatThrowsStillGivesStandardErrorBack()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var before = File.ResolveLinkTarget("/proc/self/fd/2", returnFinalTarget: false)?.FullName;

        // The action's own exception has to reach the caller, and descriptor 2 must be restored on
        // that path too.
        Assert.Throws<InvalidOperationException>(() => StderrCapture.Run(() => throw new InvalidOperationException("native call failed")));

        Assert.Equal(before, File.ResolveLinkTarget("/proc/self/fd/2", returnFinalTarget: false)?.FullName);
    }

    /// <summary>Straight to descriptor 2, as a native library writes, past any buffering of the console.</summary>
    private static void WriteToStandardError(string text)
    {
        using var stderr = Console.OpenStandardError();
        stderr.Write(Encoding.UTF8.GetBytes(text));
    }
}
