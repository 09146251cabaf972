/*
 * Checks which sound a tapped button plays, by tapping a node in a headless game and reading what
 * the host's audio recorded. xUnit makes a new instance of the class for each test, so each starts
 * with its own host and an empty record, and Dispose ends it.
 */
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Tests.TestSupport;

namespace Velora.Tests.App;

public sealed class SoundTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private Node ButtonWithSound(Constant.Audio.AudioID id)
    {
        var node = new Node("button") { SizeDelta = new(200, 100), AnchoredPosition = new(500, 500) };
        node.AddComponent<Image>();
        node.AddComponent<Button>();
        node.AddComponent<ButtonClickSoundHandler>().audioType = id;
        _host.Host.Root.AddChild(node);
        // Woken last, once the Image, Button, sound id and parent are in place: the handler
        // reports a missing button on waking, as the label test below shows.
        node.Wake();
        return node;
    }

    [Theory]
    [InlineData(Constant.Audio.AudioID.Click, "Assets/Velora/Audio/click.mp3")]
    [InlineData(Constant.Audio.AudioID.StartPlay, "Assets/Velora/Audio/start_play.mp3")]
    public void A_tapped_button_plays_the_sound_its_id_names_in_the_ui_group(Constant.Audio.AudioID id, string asset)
    {
        _host.Host.Tap(ButtonWithSound(id));

        var played = Assert.Single(_host.Audio.Played);
        Assert.Equal((asset, SoundExtension.UIGroup), (played.Asset, played.Group));
    }

    [Fact]
    public void An_id_without_a_sound_plays_nothing()
    {
        // A C# enum accepts a cast from any number, so an id that maps to no sound can reach the
        // handler.
        _host.Host.Tap(ButtonWithSound((Constant.Audio.AudioID)7));

        Assert.Empty(_host.Audio.Played);
    }

    [Fact]
    public void A_handler_without_a_button_says_so()
    {
        var node = new Node("label");
        node.AddComponent<ButtonClickSoundHandler>();
        node.Wake();

        Assert.Contains("label", Assert.Single(_host.LogLines(LogLevel.Warning)));
    }

    [Fact]
    public void Muted_sounds_are_not_played_and_answer_no_id()
    {
        // Mute is set through a static call, and covers both ways in: a direct PlayUISound, which
        // returns null, and a button's tap.
        SoundExtension.SetMute(true);

        Assert.Null(GameApplication.Sound.PlayUISound(Constant.Audio.Hints));
        _host.Host.Tap(ButtonWithSound(Constant.Audio.AudioID.Click));
        Assert.Empty(_host.Audio.Played);
        Assert.True(SoundExtension.IsMute());

        SoundExtension.SetMute(false);
        var id = GameApplication.Sound.PlayUISound(Constant.Audio.Hints);
        // Single also proves that the two muted attempts were not kept and played later; the
        // returned id is the serial of the one sound recorded.
        Assert.Equal(_host.Audio.Played.Single().Serial, id);
    }

}
