using Velora.Platform.Framework;
using Velora.Scripts.Data;

namespace Velora.Scripts;

/// <summary>
/// The entrance step: initialises the hub and shows the loading screen; once that screen has been drawn it
/// loads the account and starts the app-open ad, so that the first frame does not wait for a long history.
/// </summary>
public sealed class ProcedureLaunch : VeloraProcedure
{
    private BaseComponent? m_Base;
    private ResourceManager? m_Resource;
    private bool _loadingShown;
    private bool _accountLoaded;

    protected override void OnInit(ProcedureManager procedureOwner)
    {
        base.OnInit(procedureOwner);
        App?.Init();
        m_Base = GameApplication.Base;
        m_Resource = GameApplication.Resource;
    }

    protected override void OnEnter(ProcedureManager procedureOwner)
    {
        App?.ShowLoading();
        App?.SetLoadingProgress("Loading...", 0.2f, 0.5f);
        _loadingShown = false;
        _accountLoaded = false;
    }

    protected override void OnUpdate(ProcedureManager procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        // The first update comes before the first frame is drawn: the loading screen shows first.
        if (!_loadingShown)
        {
            _loadingShown = true;
            return;
        }

        if (!_accountLoaded)
        {
            _accountLoaded = true;
            AccountManager.LoadSignedInUser();
            App?.InitAdMob();
        }

        if (m_Base is { EditorResourceMode: true })
        {
            ChangeState<ProcedurePreload>(procedureOwner);
        }
        else if (m_Resource is { ResourceMode: ResourceMode.Package })
        {
            ChangeState<ProcedureInitResource>(procedureOwner);
        }
    }
}
