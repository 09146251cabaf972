using Velora.Scripts.Screens;

namespace Velora.Scripts;

public static partial class Constant
{
    /// <summary>The game's views by type, with the template each one is made from.</summary>
    public static readonly IReadOnlyDictionary<Type, string> ViewDefines = new Dictionary<Type, string>
    {
        [typeof(UIMain)] = UIMain.TemplateAsset,
        [typeof(UIGame)] = UIGame.TemplateAsset,
        [typeof(UIAwardView)] = UIAwardView.TemplateAsset,
        [typeof(UISettingsView)] = UISettingsView.TemplateAsset,
        [typeof(UITutorialView)] = UITutorialView.TemplateAsset,
        [typeof(UIGameResult)] = UIGameResult.TemplateAsset,
        [typeof(UIDailyChallengeResultView)] = UIDailyChallengeResultView.TemplateAsset,
        [typeof(UITutorialSkipConfirmPopup)] = UITutorialSkipConfirmPopup.TemplateAsset,
        [typeof(UITutorialCompletedView)] = UITutorialCompletedView.TemplateAsset,
    };
}
