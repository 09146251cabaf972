using Velora.Platform.Engine;
using Velora.Platform.Tweening;

namespace Velora.Scripts.UI;

/// <summary>A short notice that fades in, stays a moment and fades out again, leaving its node inactive.</summary>
public static class Notices
{
    /// <summary>Shows <paramref name="notice"/> (which has a canvas group) from transparent; the caller keeps the sequence to kill it.</summary>
    public static Sequence Flash(Node notice, double fadeMs, double holdMs)
    {
        notice.SetActive(true);
        notice.GetComponent<CanvasGroup>()!.Alpha = 0f;
        return TweenVerbs.Sequence()
            .Then(notice.FadeTo(1f, fadeMs))
            .Delay(holdMs)
            .Then(notice.FadeTo(0f, fadeMs))
            .Call(() => notice.SetActive(false));
    }
}
