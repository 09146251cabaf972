using Velora.Platform.Engine;

namespace Velora.Platform.Framework;

/// <summary>The start-up state machine: a fixed set of procedures, one of them active at a time.</summary>
public sealed class ProcedureManager
{
    private readonly Dictionary<Type, ProcedureBase> _procedures = new();

    public ProcedureBase? CurrentProcedure { get; private set; }

    /// <summary>Seconds the current procedure has been active.</summary>
    public float CurrentProcedureTime { get; private set; }

    /// <summary>Creates the machine: every procedure's initialise hook runs now, in the order given.</summary>
    public void Initialize(params ProcedureBase[] procedures)
    {
        foreach (var procedure in procedures)
        {
            _procedures[procedure.GetType()] = procedure;
        }

        foreach (var procedure in procedures)
        {
            procedure.OnInit(this);
        }
    }

    public bool HasProcedure<T>()
        where T : ProcedureBase => _procedures.ContainsKey(typeof(T));

    public T? GetProcedure<T>()
        where T : ProcedureBase => _procedures.TryGetValue(typeof(T), out var p) ? (T)p : null;

    /// <summary>Enters the entrance procedure; false when it is not part of the machine or a procedure already runs.</summary>
    public bool StartProcedure<T>()
        where T : ProcedureBase
    {
        if (CurrentProcedure is not null || !_procedures.TryGetValue(typeof(T), out var entrance))
        {
            EngineLog.Write(LogLevel.Error, $"procedure {typeof(T).Name} cannot start: {(CurrentProcedure is null ? "not registered" : "a procedure already runs")}");
            return false;
        }

        Enter(entrance);
        return true;
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (CurrentProcedure is null)
        {
            return;
        }

        CurrentProcedureTime += elapseSeconds;
        CurrentProcedure.OnUpdate(this, elapseSeconds, realElapseSeconds);
    }

    internal void ChangeProcedure<T>()
        where T : ProcedureBase
    {
        if (!_procedures.TryGetValue(typeof(T), out var next))
        {
            EngineLog.Write(LogLevel.Error, $"procedure {typeof(T).Name} is not part of the machine");
            return;
        }

        CurrentProcedure?.OnLeave(this, isShutdown: false);
        Enter(next);
    }

    /// <summary>Leaves the active procedure for good.</summary>
    public void Shutdown()
    {
        CurrentProcedure?.OnLeave(this, isShutdown: true);
        CurrentProcedure = null;
    }

    private void Enter(ProcedureBase procedure)
    {
        CurrentProcedure = procedure;
        CurrentProcedureTime = 0f;
        procedure.OnEnter(this);
    }
}
