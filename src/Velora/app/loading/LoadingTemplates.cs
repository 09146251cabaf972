/*
 * Builds the loading screen as a node tree in code and registers the builder under the screen's
 * asset path. The builder hands the status label and the bar node to UILoading, which changes them
 * as progress arrives.
 */
using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Scripts.UI;

/// <summary>The loading screen's look: the wordmark, the bar on its track and the status line under it.</summary>
public static class LoadingTemplates
{
    public const string LoadingAsset = "Assets/Velora/UI/LoadingView.prefab";

    public static readonly Template<UILoading> Loading = new(LoadingAsset, Build);

    private static UILoading Build()
    {
        var root = Widgets.Filling("UILoading");
        Widgets.Fill(root, Palette.Page);

        var mark = Widgets.AtTop(root, "Wordmark", 760f, new Vector2(900f, 200f));
        Widgets.Label(mark, "Velora", 168f, Palette.Ink, bold: true);
        var accent = Widgets.AtTop(root, "Accent", 880f, new Vector2(120f, 14f));
        Widgets.Fill(accent, Palette.Accent, 7f);

        var track = Widgets.AtTop(root, "Track", 1180f, new Vector2(UILoading.BarWidth, 20f));
        Widgets.Fill(track, Palette.Track, 10f);
        // Anchor and pivot sit at the track's left edge, so widening the bar grows it rightwards
        // only. It starts at width 0; progress 0.5 animates it to 248 of the track's 496 units.
        var bar = track.AddChild(new Node("Bar")
        {
            AnchorMin = new Vector2(0f, 0.5f),
            AnchorMax = new Vector2(0f, 0.5f),
            Pivot = new Vector2(0f, 0.5f),
            SizeDelta = new Vector2(0f, 20f),
        });
        Widgets.Fill(bar, Palette.Accent, 10f);

        var status = Widgets.AtTop(root, "Status", 1250f, new Vector2(900f, 60f));
        var loading = root.AddComponent<UILoading>();
        // SetProgress uses both fields without a null check, so they must be set before the screen
        // is returned.
        loading.text = Widgets.Label(status, string.Empty, 40f, Palette.SecondaryText);
        loading.rectBar = bar;
        return loading;
    }
}
