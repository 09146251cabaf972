using Tovan;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Messaging;
using Velora.Scripts.Core;

namespace Velora.Scripts.Data;

/// <summary>
/// The player's comfort choices: marks that do not rely on colour, the size of the board's digits, calmer
/// effects, and whether the game speaks (none until the player has chosen: then whether a screen reader runs decides).
/// </summary>
public sealed record ComfortChoices(bool ColourBlindMarks, int BoardTextScale, bool ReducedMotion, bool? Speak = null)
{
    public static readonly ComfortChoices Default = new(false, 100, false);

    /// <summary>The board text scale as a factor (1, 1.25, 1.5).</summary>
    public float DigitScale => BoardTextScale / 100f;
}

/// <summary>
/// The comfort choices in prefs.json, one key each beside the language. A file without them (written
/// before they existed) reads as the defaults; a value that is not one of the choices falls back to its
/// default with one warning. A change is stored at once and announced as a <see cref="GameSettingEvent"/>,
/// so open screens apply it.
/// </summary>
public static class ComfortSettings
{
    public const string ColourBlindMarksKey = "ColourBlindMarks";
    public const string BoardTextScaleKey = "BoardTextScale";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string SpeakKey = "Speak";

    /// <summary>The board text scales the player can choose, in percent.</summary>
    public static readonly int[] TextScales = [100, 125, 150];

    private static PlayerPrefs? _readFrom;
    private static ComfortChoices _current = ComfortChoices.Default;

    static ComfortSettings() => ProcessState.Register(typeof(ComfortSettings), static () =>
    {
        _readFrom = null;
        _current = ComfortChoices.Default;
    });

    /// <summary>The choices in the running game's prefs; read again when the host opens another store.</summary>
    public static ComfortChoices Current
    {
        get
        {
            if (!ReferenceEquals(_readFrom, PlayerPrefs.Current))
            {
                _readFrom = PlayerPrefs.Current;
                _current = Read(_readFrom);
            }

            return _current;
        }
    }

    public static void SetColourBlindMarks(bool on) =>
        Change(Current with { ColourBlindMarks = on }, GameSettingEvent.SettingEventKey.ColourBlindMarks, on);

    public static void SetBoardTextScale(int percent)
    {
        if (!TextScales.Contains(percent))
        {
            TovanLog.Warning($"{percent} % is not a board text scale; it stays {Current.BoardTextScale} %");
            return;
        }

        Change(Current with { BoardTextScale = percent }, GameSettingEvent.SettingEventKey.BoardTextScale, percent);
    }

    public static void SetReducedMotion(bool on) =>
        Change(Current with { ReducedMotion = on }, GameSettingEvent.SettingEventKey.ReducedMotion, on);

    public static void SetSpeak(bool on) =>
        Change(Current with { Speak = on }, GameSettingEvent.SettingEventKey.Speak, on);

    private static void Change(ComfortChoices choices, GameSettingEvent.SettingEventKey key, object value)
    {
        if (choices == Current)
        {
            return;
        }

        var prefs = PlayerPrefs.Current;
        prefs.SetInt(ColourBlindMarksKey, choices.ColourBlindMarks ? 1 : 0);
        prefs.SetInt(BoardTextScaleKey, choices.BoardTextScale);
        prefs.SetInt(ReducedMotionKey, choices.ReducedMotion ? 1 : 0);
        if (choices.Speak is { } speak)
        {
            prefs.SetInt(SpeakKey, speak ? 1 : 0);
        }
        if (!prefs.Flush())
        {
            TovanLog.Warning("the comfort settings could not be written to disk; they are kept for the next save");
        }

        _current = choices;
        var setting = GameSettingEvent.Create();
        setting.SettingKey = key;
        setting.Value = value;
        GameApplication.Event.Fire(null, setting);
    }

    private static ComfortChoices Read(PlayerPrefs prefs)
    {
        var defaults = ComfortChoices.Default;
        var scale = prefs.GetInt(BoardTextScaleKey, defaults.BoardTextScale);
        if (!TextScales.Contains(scale))
        {
            TovanLog.Warning($"prefs: '{BoardTextScaleKey}' holds {scale}, not one of {string.Join(", ", TextScales)}; the board text stays at {defaults.BoardTextScale} %");
            scale = defaults.BoardTextScale;
        }

        return new ComfortChoices(ReadSwitch(prefs, ColourBlindMarksKey), scale, ReadSwitch(prefs, ReducedMotionKey), ReadChoice(prefs, SpeakKey));
    }

    /// <summary>
    /// A switch the player may not have set yet: none when the file does not hold it, or holds anything but
    /// 0 or 1 (with one warning; the store itself warns of a value that is not a number).
    /// </summary>
    private static bool? ReadChoice(PlayerPrefs prefs, string key)
    {
        const int NotANumber = int.MinValue;
        var stored = prefs.HasKey(key) ? prefs.GetInt(key, NotANumber) : NotANumber;
        if (stored is 0 or 1)
        {
            return stored == 1;
        }

        if (stored == NotANumber)
        {
            return null;
        }

        TovanLog.Warning($"prefs: '{key}' holds {stored}, neither 0 nor 1; it reads as not chosen");
        return null;
    }

    private static bool ReadSwitch(PlayerPrefs prefs, string key)
    {
        var stored = prefs.GetInt(key, 0);
        if (stored is 0 or 1)
        {
            return stored == 1;
        }

        TovanLog.Warning($"prefs: '{key}' holds {stored}, neither 0 nor 1; it reads as off");
        return false;
    }
}
