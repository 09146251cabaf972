namespace Velora.Desktop;

/// <summary>VoiceOver's own setting: `defaults read com.apple.universalaccess voiceOverOnOffKey` prints 1 while it is on.</summary>
public sealed class MacScreenReader(Func<string, string[], string?> run) : IScreenReaderDetector
{
    public static readonly string[] Question = ["read", "com.apple.universalaccess", "voiceOverOnOffKey"];

    public bool IsRunning() => run("defaults", Question)?.Trim() == "1";
}
