using Velora.Platform.Framework;

namespace Velora.Scripts;

/// <summary>The last step: start-up is over as far as the steps go; it stays active for the rest of the run.</summary>
public sealed class ProcedureGameMain : VeloraProcedure
{
    protected override void OnEnter(ProcedureManager procedureOwner) => App?.FinishLoading(ignore: false);
}
