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
    private FrontViewKeys? m_Keys;

    public void RestartTutorial()
    {
        OpenView<UITutorialView>();
        Close();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btnRestart.AddListener(RestartTutorial);
        btnClose.AddListener(Close);
        m_Keys = new FrontViewKeys(this, Close);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        m_Keys?.Start();
        celebration.Play();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        m_Keys?.Stop();
        celebration.Stop();
        base.OnClose(isShutdown, userData);
    }
}
