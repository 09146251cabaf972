using System.Globalization;
using System.Text.Json;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;

namespace Velora.Desktop.Tests;

/// <summary>
/// The game's window for a test that plays in it: real X clicks and keys at positions given in the
/// 1080 × 1920 layout units of the game (measured from the top), screenshots into artifacts/screens/, and
/// the account as the game last stored it.
/// </summary>
public sealed class GameWindow(XDisplay display, VeloraProcess process, string dataFolder, string window, float scale) : IDisposable
{
    /// <summary>The sound switch of the settings card, in layout units from the top.</summary>
    public const float SoundSwitchX = 540f + SettingsViewTemplate.SwitchX;
    public static readonly float SoundSwitchFromTop = SettingsRowFromTop(0);

    public VeloraProcess Process { get; } = process;

    /// <summary>Taps the sound switch of the open settings.</summary>
    public void ClickSoundSwitch() => Click(SoundSwitchX, SoundSwitchFromTop);

    /// <summary>Taps one of the theme choices of the open settings.</summary>
    public void ClickThemeChoice(ThemeChoice choice)
    {
        var width = SettingsViewTemplate.ThemeChoicesSize.X / UISettingsView.ThemeChoices.Length;
        var index = Array.IndexOf(UISettingsView.ThemeChoices, choice);
        Click(540f + SettingsViewTemplate.ThemeChoicesX + (index - (UISettingsView.ThemeChoices.Length - 1) / 2f) * width, SettingsFromTop(SettingsViewTemplate.ThemeChoicesTop));
    }

    /// <summary>The centre of a row of the settings card, which is centred on the 1920-unit canvas.</summary>
    private static float SettingsRowFromTop(int row) => SettingsFromTop(SettingsViewTemplate.RowTop(row));

    /// <summary>A height on the settings card, from the card's top, as measured from the canvas's top.</summary>
    private static float SettingsFromTop(float onCard) => 960f - SettingsViewTemplate.CardSize.Y / 2f + onCard;

    /// <summary>Starts the game in a 540 × 960 window on the data folder and waits until its first screen takes input.</summary>
    public static GameWindow Open(XDisplay display, string dataFolder, double quitAfterSeconds, params string[] options) =>
        OpenWith(display, dataFolder, quitAfterSeconds, _ => { }, options);

    /// <summary>As <see cref="Open"/>, with every stand-in ad filled, so the test ads show.</summary>
    public static GameWindow OpenWithAds(XDisplay display, string dataFolder, double quitAfterSeconds, params string[] options) =>
        OpenWith(display, dataFolder, quitAfterSeconds, start => start.Environment["VELORA_AD_FILL_RATE"] = "1", options);

    /// <summary>As <see cref="Open"/>, with the game's start information (its environment, say) adjusted first.</summary>
    public static GameWindow OpenWith(XDisplay display, string dataFolder, double quitAfterSeconds, Action<System.Diagnostics.ProcessStartInfo> adjust, params string[] options)
    {
        var process = VeloraProcess.StartWith(display, dataFolder, adjust, ["--window", "540x960", "--quit-after", quitAfterSeconds.ToString(CultureInfo.InvariantCulture), .. options]);
        Assert.True(WaitFor(() => process.Output.Contains("startup: home screen ready"), 20), "the home screen never became ready: " + process.Output);
        var window = display.FindWindow();
        Tools.Wait(1.2);
        return new GameWindow(display, process, dataFolder, window, 0.5f);
    }

    public void Click(float x, float fromTop, double settleSeconds = 0.5)
    {
        display.Run("xdotool", "mousemove", "--window", window, Pixel(x), Pixel(fromTop), "mousedown", "1", "sleep", "0.08", "mouseup", "1");
        Tools.Wait(settleSeconds);
    }

    /// <summary>Holds the key for a few frames, so the window sees it whatever it reads.</summary>
    public void Key(string key)
    {
        display.Run("xdotool", "keydown", "--window", window, key, "sleep", "0.1", "keyup", "--window", window, key);
        Tools.Wait(0.3);
    }

    /// <summary>Asks the window system for another size of the window, as a player dragging its edge would.</summary>
    public void Resize(int width, int height) =>
        display.Run("xdotool", "windowsize", window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>Destroys the window under the game, as a crashing window manager or a lost session would.</summary>
    public void DestroyWindow() => display.Run("xdotool", "windowclose", window);

    /// <summary>Closes the game's connection to the window system, as xkill does.</summary>
    public void KillConnection() => display.Run("xkill", "-id", window);

    /// <summary>The window's size as "WxH".</summary>
    public string Size() => display.Run("xdotool", "getwindowgeometry", window).Split("Geometry:")[1].Trim();

    /// <summary>A key that closes the game: pressed and released in one go, as the window may be gone before a later release reaches it.</summary>
    public void LastKey(string key) => display.Run("xdotool", "key", "--window", window, key);

    /// <summary>Saves the window as artifacts/screens/<paramref name="name"/>.png and checks that it is not blank.</summary>
    public string Shoot(string name, double settleSeconds = 0.3)
    {
        Tools.Wait(settleSeconds);
        var file = Path.Combine(HomeScreensTests.ScreensFolder, name + ".png");
        display.Run("import", "-window", window, file);
        Assert.True(Tools.Colours(file) > 8, $"{name}.png is blank");
        return file;
    }

    /// <summary>The stored account, once <paramref name="condition"/> holds for it (the game writes its files on a worker).</summary>
    public JsonElement WaitForAccount(Func<JsonElement, bool> condition, double seconds = 5)
    {
        JsonElement account = default;
        Assert.True(WaitFor(() => ReadAccount(dataFolder, out account) && condition(account), seconds), "the stored account never reached the expected state");
        return account;
    }

    public static bool ReadAccount(string dataFolder, out JsonElement account)
    {
        account = default;
        try
        {
            var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, "settings.json")));
            account = JsonDocument.Parse(settings.RootElement.GetProperty("account_default").GetString()!).RootElement;
            return true;
        }
        catch (Exception ex) when (ex is IOException or JsonException or KeyNotFoundException)
        {
            return false;
        }
    }

    public static bool WaitFor(Func<bool> condition, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }

            Tools.Wait(0.1);
        }

        return true;
    }

    /// <summary>The line the game says when a signal ends it.</summary>
    private const string EndedBySignal = "the system asked the game to end (SIGTERM): it closes with its files written";

    /// <summary>
    /// Ends the game once a test is done with it, as a logout does (SIGTERM): it closes as by its close
    /// button, with its files written. Answers the exit code, once the game has said that the signal
    /// ended it (and not something earlier).
    /// </summary>
    public int? End()
    {
        Tools.Run("kill", "-TERM", Process.Id);
        var code = Process.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Contains(EndedBySignal, Process.Output);
        return code;
    }

    /// <summary>Ends the game if it is still running.</summary>
    public void Dispose() => Process.Dispose();

    private string Pixel(float units) => ((int)MathF.Round(units * scale)).ToString(CultureInfo.InvariantCulture);
}
