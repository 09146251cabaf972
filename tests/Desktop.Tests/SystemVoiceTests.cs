/*
 * Checks which speech engine is chosen on each system, which voice or locale a player's language
 * maps to, and what is passed to the engine. SystemVoice.Choose works on a described machine, so
 * no engine needs to be installed. The language and command tests call plain functions and compare
 * their exact results, as no sound is made here. The phrase itself must stay out of the engines'
 * arguments, and for Windows it must fit on one line of tab-separated fields.
 */
using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Desktop.Tests;

/// <summary>Which voice each system speaks through, in which language, and how it is asked.</summary>
[Collection(InProcess.Name)]
public sealed class SystemVoiceTests
{
    /// <summary>
    /// Describes a computer by three things: its environment, where only the waves variable can be
    /// set, a lookup that finds the listed programs under /usr/bin, and the path of PowerShell or
    /// null.
    /// </summary>
    private static SystemVoice.Machine Machine(string[] programs, string? waves = null, string? powershell = null) => new(
        name => name == SystemVoice.WavesVariable ? waves : null,
        program => programs.Contains(program) ? "/usr/bin/" + program : null,
        powershell);

    /// <summary>
    /// A fallback is given only when spd-say is chosen and espeak-ng is there too. The waves folder
    /// calls for espeak-ng itself: with spd-say alone the result is None, not the speech
    /// dispatcher. An espeak-ng on macOS or Windows does not stand in for a missing system voice.
    /// </summary>
    public static TheoryData<OsFamily, string[], string?, string?, SystemVoice.Kind, string?> Systems() => new()
    {
        // system, programs on PATH, the waves folder, Windows PowerShell → the voice, the espeak-ng that takes over
        { OsFamily.Linux, ["spd-say", "espeak-ng"], null, null, SystemVoice.Kind.SpeechDispatcher, "/usr/bin/espeak-ng" },
        { OsFamily.Linux, ["spd-say"], null, null, SystemVoice.Kind.SpeechDispatcher, null },
        { OsFamily.Linux, ["espeak-ng"], null, null, SystemVoice.Kind.EspeakNg, null },
        { OsFamily.Linux, [], null, null, SystemVoice.Kind.None, null },
        { OsFamily.Linux, ["spd-say", "espeak-ng"], "waves", null, SystemVoice.Kind.EspeakNgWaves, null },
        { OsFamily.Linux, ["spd-say"], "waves", null, SystemVoice.Kind.None, null },
        { OsFamily.MacOS, ["say", "espeak-ng"], null, null, SystemVoice.Kind.Say, null },
        { OsFamily.MacOS, ["espeak-ng"], null, null, SystemVoice.Kind.None, null },
        { OsFamily.Windows, ["espeak-ng"], null, @"C:\Windows\System32\WindowsPowerShell\v1.0\powershell.exe", SystemVoice.Kind.Sapi, null },
        { OsFamily.Windows, ["espeak-ng"], null, null, SystemVoice.Kind.None, null },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void Each_system_speaks_through_its_own_voice_and_linux_falls_back_to_espeak_ng(OsFamily os, string[] programs, string? waves, string? powershell, SystemVoice.Kind kind, string? fallback)
    {
        var choice = SystemVoice.Choose(os, Machine(programs, waves, powershell));

        Assert.Equal(kind, choice.Kind);
        Assert.Equal(fallback, choice.Fallback);
    }

    /// <summary>
    /// The engines name languages differently, so one culture gives three values: zh-Hans becomes
    /// cmn, zh and zh-CN. The region of en-GB survives only in the locale. An empty or malformed
    /// culture falls back to English, so text like "-v evil" does not end up among an engine's
    /// arguments.
    /// </summary>
    [Theory]
    [InlineData("en", "en", "en", "en-US")]
    [InlineData("en-GB", "en", "en", "en-GB")]
    [InlineData("zh-Hans", "cmn", "zh", "zh-CN")]
    [InlineData("es", "es", "es", "es-ES")]
    [InlineData("fr", "fr", "fr", "fr-FR")]
    [InlineData("de", "de", "de", "de-DE")]
    [InlineData("pt-BR", "pt-br", "pt-BR", "pt-BR")]
    [InlineData("ru", "ru", "ru", "ru-RU")]
    [InlineData("", "en", "en", "en-US")]
    [InlineData("-v evil", "en", "en", "en-US")]
    public void The_players_language_picks_each_engines_voice(string culture, string espeak, string dispatcher, string locale)
    {
        Assert.Equal(espeak, SpeechVoices.Espeak(culture));
        Assert.Equal(dispatcher, SpeechVoices.Dispatcher(culture));
        Assert.Equal(locale, SpeechVoices.Locale(culture));
    }

    [Theory]
    [InlineData("zh-Hans", "Tingting")]
    [InlineData("en", "Samantha")]
    [InlineData("en-GB", "Daniel")]
    [InlineData("pt-BR", "Luciana")]
    [InlineData("de", "Anna")]
    [InlineData("ru", null)]
    public void Macos_takes_a_voice_of_the_locale_else_of_the_language_from_its_list(string culture, string? voice)
    {
        // The order of the list makes the cases count. Joana (pt_PT) stands before Luciana
        // (pt_BR), yet pt-BR must take Luciana; Daniel (en_GB) stands before Samantha (en_US), yet
        // plain "en" must take Samantha, as its locale is en-US. No line is Russian, so "ru" gives
        // null. The list writes locales with an underscore, the cultures use a hyphen.
        const string List = """
            Anna                de_DE    # Hallo, ich heiße Anna und ich bin eine deutsche Stimme.
            Daniel              en_GB    # Hello, my name is Daniel. I am a British-English voice.
            Joana               pt_PT    # Olá, chamo-me Joana e dou voz ao português falado em Portugal.
            Luciana             pt_BR    # Olá, o meu nome é a Luciana e a minha voz corresponde ao português que é falado no Brasil
            Samantha            en_US    # Hello, my name is Samantha. I am an American-English voice.
            Tingting            zh_CN    # 你好，我叫婷婷。我讲中文普通话。
            """;

        Assert.Equal(voice, SpeechVoices.Say(culture, List));
    }

    [Fact]
    public void The_phrase_is_never_an_argument_of_any_engine()
    {
        // None of these calls is given a phrase; their arguments carry only options, the language
        // and, for waves, the output file. The engine reads the phrase from standard input.
        string[] espeak = [.. SystemVoice.Espeak("/usr/bin/espeak-ng", "zh-Hans").Arguments];
        string[] waves = [.. SystemVoice.Espeak("/usr/bin/espeak-ng", "en", "out/0001.wav").Arguments];
        string[] dispatcher = [.. SystemVoice.Dispatcher("/usr/bin/spd-say", "pt-BR").Arguments];

        Assert.Equal(["-v", "cmn", "-b", "1", "--stdin"], espeak);
        Assert.Equal(["-v", "en", "-b", "1", "--stdin", "-w", "out/0001.wav"], waves);
        Assert.Equal(["-e", "-P", "message", "-l", "pt-BR"], dispatcher);
    }

    [Fact]
    public void Windows_reads_each_phrase_as_one_line_of_text_and_a_stop_alone()
    {
        Assert.Equal("I\tzh-CN\t清除 12 分", SapiSpeech.Line("清除\n12\t分", "zh-Hans", SpeechMode.Interrupt));
        // Quotes, dollar signs and backticks pass through unchanged, because the line is expected
        // to be read as text and not as a command.
        Assert.Equal("Q\ten-US\t-w \"x\"; $(rm -rf ~) `a`", SapiSpeech.Line("-w \"x\"; $(rm -rf ~) `a`", "en", SpeechMode.Queue));
    }
}
