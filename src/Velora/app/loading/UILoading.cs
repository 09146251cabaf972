using Velora.Platform.Engine;
using Velora.Platform.Tweening;

namespace Velora.Scripts.UI;

/// <summary>The loading screen of start-up: a status line and a bar whose width is the progress.</summary>
public sealed class UILoading : Component, IDrawLayer
{
    /// <summary>The bar's full width in layout units.</summary>
    public const float BarWidth = 496f;

    public Text text = null!;
    public Node rectBar = null!;

    private Tween? _tween;

    public void Show() => Node.SetActive(true);

    /// <summary>Sets the status line and animates the bar to <paramref name="progress"/> (0 to 1) over <paramref name="duration"/> seconds.</summary>
    public void SetProgress(string text, float progress, float duration)
    {
        this.text.Content = text;
        _tween?.Kill(complete: false);
        _tween = rectBar.WidthTo(progress * BarWidth, duration * 1000.0);
    }

    /// <summary>Destroys the screen after <paramref name="delay"/> seconds; meanwhile it fades out and lets taps through to the screen beneath.</summary>
    public void Close(float delay) => DelayDestroy(delay).Forget("loading screen close");

    private async Task DelayDestroy(float delay)
    {
        Node.BlocksRaycasts = false;
        Node.FadeTo(0f, delay * 1000.0);
        await Wait.Seconds(delay);
        _tween?.Kill(complete: false);
        Node.Destroy();
    }
}
