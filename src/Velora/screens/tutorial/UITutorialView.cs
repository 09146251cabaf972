using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The tutorial: six scripted steps on a small fixed board, above the main screen.</summary>
public sealed partial class UITutorialView : UIView
{
    public const string TemplateAsset = "Assets/Velora/UI/TutorialView.prefab";
}
