using Tovan;
using Velora.Platform.Framework;

namespace Velora.Scripts;

/// <summary>A start-up step of the game: it knows the application hub of the scene.</summary>
public abstract class VeloraProcedure : ProcedureBase
{
    /// <summary>The hub found in the scene; none when the scene has no hub (the step then does nothing).</summary>
    protected GameApplication? App { get; private set; }

    protected override void OnInit(ProcedureManager procedureOwner)
    {
        App = GameApplication.FindInScene();
        if (App is null)
        {
            TovanLog.Error($"{GetType().Name}: no application hub in the scene");
        }
    }
}
