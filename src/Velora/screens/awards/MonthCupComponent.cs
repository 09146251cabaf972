using System.Globalization;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Scripts.Screens;

/// <summary>One month of the cabinet: its name, its trophy, and how many days were completed while it is not won.</summary>
public sealed class MonthCupComponent : Component
{
    public const string MonthTextKeyFormat = "MonthText.{0}";

    public Text monthText = null!;
    public Text challengeDaysText = null!;
    public Image cupIcon = null!;

    /// <summary>The light behind a won trophy.</summary>
    public Image imgGlow = null!;

    public void SetData(UIAwardView.AwardMonthState state)
    {
        var month = state.Time.Month;
        monthText.Content = ScreenText.Get(string.Format(CultureInfo.InvariantCulture, MonthTextKeyFormat, month));
        var won = state.CompletedDays >= state.TotalChallenges;
        challengeDaysText.Node.SetActive(!won);
        imgGlow.Node.SetActive(won);
        if (!won)
        {
            challengeDaysText.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", state.CompletedDays, state.TotalChallenges);
        }

        ShowCupIcon((won ? Constant.Game.AwardMonthCups : Constant.Game.AwardMonthCupsOff)[month - 1]);
    }

    /// <summary>Puts the loaded picture on the trophy image; a failed load leaves the image as it was.</summary>
    public void ShowCupIcon(string assetPath)
    {
        if (GameApplication.Resource is not { } resource)
        {
            return;
        }

        resource.LoadAsset(assetPath, new LoadAssetCallbacks(
            (_, asset, _) =>
            {
                if (asset is not Sprite sprite)
                {
                    TovanLog.Warning($"trophy '{assetPath}' is not a picture ({asset.GetType().Name}); the award keeps its look");
                    return;
                }

                cupIcon.Sprite = sprite.Name;
                cupIcon.Enabled = true;
            },
            (_, _, _) => { }));
    }
}
