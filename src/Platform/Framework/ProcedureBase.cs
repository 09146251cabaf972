namespace Velora.Platform.Framework;

/// <summary>
/// One state of the procedure machine. Every state is initialised once when the machine is created; after
/// that exactly one state is active and gets its enter, per-frame and leave hooks.
/// </summary>
public abstract class ProcedureBase
{
    protected internal virtual void OnInit(ProcedureManager procedureOwner)
    {
    }

    protected internal virtual void OnEnter(ProcedureManager procedureOwner)
    {
    }

    protected internal virtual void OnUpdate(ProcedureManager procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void OnLeave(ProcedureManager procedureOwner, bool isShutdown)
    {
    }

    protected static void ChangeState<T>(ProcedureManager procedureOwner)
        where T : ProcedureBase => procedureOwner.ChangeProcedure<T>();
}
