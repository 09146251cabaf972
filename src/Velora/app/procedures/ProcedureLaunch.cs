using Velora.Platform.Framework;
using Velora.Scripts.Data;

namespace Velora.Scripts;

/// <summary>The entrance step: initialises the hub, shows the loading screen, loads the account, starts the app-open ad.</summary>
public sealed class ProcedureLaunch : VeloraProcedure
{
    private BaseComponent? m_Base;
    private ResourceManager? m_Resource;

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
        AccountManager.LoadSignedInUser();
        App?.InitAdMob();
    }

    protected override void OnUpdate(ProcedureManager procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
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
