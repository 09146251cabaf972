using Velora.Tests.Layers;

namespace Velora.Desktop.Tests;

/// <summary>
/// The window host reaches the game through its wiring and the shared basics only (the scene it builds,
/// the hub's slots, the log, the palette, the sound names), never into a screen, the ads or the services:
/// what a host would need from those is the composition root's to give.
/// </summary>
[Collection(InProcess.Name)]
public sealed class HostPartsTests
{
    private static readonly Part[] Allowed = [Part.Root, Part.Shell];

    [Fact]
    public void The_window_host_uses_only_the_games_wiring_and_basics()
    {
        var host = TypeReferences.Read(typeof(DesktopHost).Assembly);
        var uses = host.ExternalUses
            .Where(u => !host.IsGenerated(u.Key))
            .SelectMany(u => u.Value.Where(t => t.Assembly == "Velora").Select(t => (From: u.Key, To: t.Type, Parts: GameParts.Game.PartsOf(t.Type))))
            .ToList();
        var wrong = uses
            .Where(u => u.Parts is not [var part] || !Allowed.Contains(part))
            .Select(u => $"{u.From} uses {u.To}, {(u.Parts.Count == 0 ? "in no part" : string.Join(" and ", u.Parts))}")
            .ToList();

        Assert.Contains(uses, u => u.Parts is [Part.Root]);
        Assert.True(wrong.Count == 0, "the window host reaches past the wiring:\n" + string.Join("\n", wrong));
    }

    /// <summary>
    /// The renderer decides how a node draws from the engine's markers alone (a layer root, a pressed
    /// control) and draws in the colours it is handed: a new kind of dialog or screen draws right without
    /// a change here.
    /// </summary>
    [Fact]
    public void The_renderer_names_no_type_of_the_game_but_its_log()
    {
        var host = TypeReferences.Read(typeof(DesktopHost).Assembly);
        string[] renderer =
        [
            typeof(NodeRenderer).FullName!, typeof(DrawListBuilder).FullName!, typeof(DrawCommand).FullName!,
            typeof(ShapePainter).FullName!, typeof(SmoothShapes).FullName!, typeof(PictureTextures).FullName!,
            typeof(FontLibrary).FullName!,
        ];
        var named = renderer
            .SelectMany(type => host.ExternalUses[type].Where(t => t.Assembly == "Velora").Select(t => (From: type, To: t.Type)))
            .ToList();

        Assert.Contains(named, n => n.To == typeof(Tovan.TovanLog).FullName);
        var wrong = named.Where(n => n.To != typeof(Tovan.TovanLog).FullName).Select(n => $"{n.From} uses {n.To}").ToList();
        Assert.True(wrong.Count == 0, "the renderer knows a type of the game:\n" + string.Join("\n", wrong));
    }
}
