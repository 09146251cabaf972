using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>Congratulates on a finished tutorial and offers to play it again.</summary>
public sealed class UITutorialCompletedView : UIView
{
    public const string TemplateAsset = "Assets/Velora/UI/TutorialCompletedView.prefab";

    public Button btnRestart = null!;
    public Button btnClose = null!;
    public ParticleBurst celebration = null!;

    /// <summary>
    /// "Let's play" leaves for the game: a replay started from the settings closes them too, so the player
    /// lands on the screen the settings were opened over instead of back in them.
    /// </summary>
    public void Play()
    {
        var settings = IsOpen ? Form.Group.Forms.Select(f => f.Logic).OfType<UISettingsView>().FirstOrDefault() : null;
        Close();
        if (settings is { IsOpen: true })
        {
            settings.CloseViewsAbove();
            settings.Close();
        }
    }

    public void RestartTutorial()
    {
        OpenView<UITutorialView>();
        Close();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btnRestart.AddListener(RestartTutorial);
        btnClose.AddListener(Play);
        FrontViewKeys.Attach(this, Close);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        celebration.Play();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        celebration.Stop();
        base.OnClose(isShutdown, userData);
    }
}
