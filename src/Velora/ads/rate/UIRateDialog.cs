using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Tweening;
using Velora.Scripts.UI;

namespace Tovan.Ads;

/// <summary>Asks for one to five stars; sending any answer marks the player as rated, five stars open the store page.</summary>
public sealed class UIRateDialog : TovanFloatDialog
{
    public const string TemplateName = "UIRateDialog";
    public const int StarCount = 5;

    public Node boxRectTrans = null!;
    public Image[] uiStars = [];
    public Button[] uiStarBtns = [];
    public Button uiSubmitBtn = null!;
    public Button uiLaterBtn = null!;

    /// <summary>The thanks that takes the stars' and buttons' place once an answer is sent, for <see cref="ThanksMs"/>.</summary>
    public Node uiThanks = null!;
    public Node[] uiAnswerParts = [];
    public const double ThanksMs = 1200;

    /// <summary>The App Store id sent with the answer; this build has none.</summary>
    public string iOSAppId = string.Empty;

    public int SelectedStars { get; private set; }

    /// <summary>Shows the dialog under <paramref name="parent"/> when the rating controller says the prompt is due; none otherwise.</summary>
    public static UIRateDialog? OfferIfDue(Node parent)
    {
        if (!RateController.Instance.IsShowRate())
        {
            return null;
        }

        var dialog = Create<UIRateDialog>(parent, TemplateName);
        dialog?.Show(playAnim: true);
        return dialog;
    }

    public override void InitWidgets()
    {
        base.InitWidgets();
        for (var i = 0; i < uiStarBtns.Length; i++)
        {
            var stars = i + 1;
            SetBtnOnClick(uiStarBtns[i], () => SelectStars(stars));
        }

        SetBtnOnClick(uiSubmitBtn, OnSubmit);
        SetBtnOnClick(uiLaterBtn, () => Close(playAnim: true));
        // As in every dialog, the keys' ring starts on the choice that changes least.
        FocusStart = uiLaterBtn;
        SelectStars(0);
    }

    public override void Show(bool playAnim)
    {
        base.Show(playAnim);
        if (playAnim)
        {
            SelfAdLayout.PopIn(boxRectTrans);
        }
    }

    public void SelectStars(int stars)
    {
        SelectedStars = Math.Clamp(stars, 0, uiStars.Length);
        for (var i = 0; i < uiStars.Length; i++)
        {
            uiStars[i].Color = i < SelectedStars ? Palette.StarOn : Palette.StarOff;
        }

        uiSubmitBtn.Interactable = SelectedStars > 0;
        uiSubmitBtn.Node.GetComponent<Image>()!.Color = SelectedStars > 0 ? Palette.Accent : Palette.Secondary;
        if (SelectedStars > 0)
        {
            var star = uiStars[SelectedStars - 1].Node;
            star.LocalScale = new Vector3(1.25f, 1.25f, 1f);
            star.ScaleTo(1f, 180);
        }
    }

    public void OnSubmit()
    {
        if (SelectedStars == 0)
        {
            return;
        }

        RateController.Instance.Rate(SelectedStars, iOSAppId);
        foreach (var part in uiAnswerParts)
        {
            part.SetActive(false);
        }

        uiThanks.SetActive(true);
        // Closed meanwhile by its back key, it has nothing left to close.
        TweenVerbs.Sequence().Delay(ThanksMs).Call(() =>
        {
            if (IsShow())
            {
                Close(playAnim: true);
            }
        });
    }
}
