using System.Globalization;
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Sdks;

namespace Tovan.Consent;

/// <summary>
/// The older age gate: the player sets an age from 0 to 100 by tapping along the dialog, and confirms a
/// non-zero age, which is stored. Confirming 0 shakes the dialog instead.
/// </summary>
public sealed class TovanAgeGate : TovanFloatDialog, IPointerUpHandler
{
    public const string TemplateName = "TovanAgeGate";
    public const string ShakeClip = "Shake";

    /// <summary>Half the width of the tap range that sets the age, in the dialog's units.</summary>
    public const float HalfRange = 250f;

    public AgeSlider uiSlider = null!;
    public Button uiConfirmBtn = null!;
    public Button uiPriacyBtn = null!;
    public Text uiAgeText = null!;
    public AnimationClipPlayer uiShakeAni = null!;
    public string priacyUrl = string.Empty;
    public int age;

    /// <summary>Asks for the age while none is stored; otherwise <paramref name="confirmCallback"/> runs at once.</summary>
    public static void ShowAgeGate(Node parentTrans, string priacyUrl, Action? confirmCallback)
    {
        if (!AgeGateController.Instance.AgeGateOn())
        {
            confirmCallback?.Invoke();
            return;
        }

        var dialog = Create<TovanAgeGate>(parentTrans, TemplateName);
        if (dialog is null)
        {
            confirmCallback?.Invoke();
            return;
        }

        dialog.afterCloseCallback = confirmCallback;
        dialog.priacyUrl = priacyUrl;
        dialog.Show(playAnim: true);
    }

    public override void InitWidgets()
    {
        base.InitWidgets();
        uiSlider.onValueChanged += OnAgedChanged;
        SetBtnOnClick(uiPriacyBtn, OnPriacyBtnClick);
        SetBtnOnClick(uiConfirmBtn, OnConfirmBtnClick);
    }

    public override void BeforeShow()
    {
        SetConfirmPressable(false);
        uiAgeText.Content = "0";
    }

    public void OnAgedChanged(float value)
    {
        age = (int)(value * 100f);
        uiAgeText.Content = age.ToString(CultureInfo.InvariantCulture);
        SetConfirmPressable(age != 0);
    }

    /// <summary>A tap anywhere on the dialog but its buttons sets the slider from the tap's distance to the centre.</summary>
    public void OnBGClick(Vector2 screenPosition)
    {
        var local = Node.InverseTransformPoint(new Vector3(screenPosition, 0f));
        var x = Math.Clamp(local.X, -HalfRange, HalfRange);
        TovanLog.Debug("TovanAgeGate OnBGClick screen: " + screenPosition.ToString("F1", CultureInfo.InvariantCulture) + ", local: " + local.ToString("F1", CultureInfo.InvariantCulture));
        uiSlider.Value = (x + HalfRange) / (2f * HalfRange);
    }

    public void OnPriacyBtnClick()
    {
        if (!string.IsNullOrEmpty(priacyUrl))
        {
            UrlOpener.Open(priacyUrl);
        }
    }

    public void OnConfirmBtnClick()
    {
        if (age != 0)
        {
            AgeGateController.Instance.SetUserAge(age);
            Close(playAnim: true);
            return;
        }

        if (uiShakeAni.PlayingClip != ShakeClip)
        {
            uiShakeAni.Play(ShakeClip);
        }
    }

    /// <summary>A tap on the confirm button while it is not pressable shakes the dialog; any other tap sets the age.</summary>
    public void OnPointerUp(Vector2 position, bool inside)
    {
        if (!inside)
        {
            return;
        }

        if (uiConfirmBtn.Node.WorldRect.Contains(position))
        {
            OnConfirmBtnClick();
        }
        else
        {
            OnBGClick(position);
        }
    }

    /// <summary>
    /// A button that is not pressable is also switched off, so a tap on it reaches the dialog, which
    /// answers with the shake; it turns grey meanwhile.
    /// </summary>
    private void SetConfirmPressable(bool pressable)
    {
        uiConfirmBtn.Interactable = pressable;
        uiConfirmBtn.Enabled = pressable;
        if (uiConfirmBtn.Node.GetComponent<Image>() is { } look)
        {
            look.Color = pressable ? Velora.Scripts.UI.Palette.Accent : Velora.Scripts.UI.Palette.Secondary;
        }
    }
}
