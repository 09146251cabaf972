using Velora.Platform.Engine;
using Velora.Platform.Messaging;

namespace Velora.Platform.Sdks.Firebase;

/// <summary>
/// The stand-in of the cloud platform's dependency check: there is nothing native to repair on the
/// desktop, so it answers, on a later frame, the status the settings name.
/// </summary>
public sealed class FirebaseDependencyCheck : Singleton<FirebaseDependencyCheck>
{
    private DependencyStatus _status = DependencyStatus.Available;

    /// <summary>Takes the answer from its name; an unknown name answers <see cref="DependencyStatus.UnavailableOther"/>.</summary>
    public void Configure(string statusName)
    {
        if (Enum.TryParse<DependencyStatus>(statusName, ignoreCase: true, out var status) && Enum.IsDefined(status) && !int.TryParse(statusName, out _))
        {
            _status = status;
            return;
        }

        EngineLog.Write(LogLevel.Warning, $"firebase dependencies: '{statusName}' is not a dependency status; the check answers {DependencyStatus.UnavailableOther}");
        _status = DependencyStatus.UnavailableOther;
    }

    public async Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        await SdkTasks.NextFrame();
        return _status;
    }
}
