/*
 * Starts the resource preparation on entry, then checks a flag on each update and moves on to
 * ProcedurePreload once the completion callback has set it.
 */
using Velora.Platform.Framework;

namespace Velora.Scripts;

/// <summary>Prepares the packaged resources.</summary>
public sealed class ProcedureInitResource : VeloraProcedure
{
    private ResourceManager? m_Resource;
    private bool m_InitResourcesComplete;

    protected override void OnInit(ProcedureManager procedureOwner)
    {
        base.OnInit(procedureOwner);
        m_Resource = GameApplication.Resource;
    }

    protected override void OnEnter(ProcedureManager procedureOwner)
    {
        // Reset before InitResources is called: a callback that ran during the call would
        // otherwise be wiped out and the step would never end.
        m_InitResourcesComplete = false;
        m_Resource?.InitResources(() => m_InitResourcesComplete = true);
        App?.SetLoadingProgress("Checking resources...", 0.4f, 0.5f);
    }

    protected override void OnUpdate(ProcedureManager procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        if (m_InitResourcesComplete)
        {
            ChangeState<ProcedurePreload>(procedureOwner);
        }
    }
}
