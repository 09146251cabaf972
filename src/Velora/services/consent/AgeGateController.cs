using Tovan.Ads;
using Velora.Platform.Messaging;

namespace Tovan.Consent;

/// <summary>The player's age as the age gate asked it; 0 means not asked yet.</summary>
public sealed class AgeGateController : Singleton<AgeGateController>
{
    public const string PrefsKey = "Prefs_AgeGate_Age";

    public int GetUserAge() => TovanPlayerPrefs.GetInt(PrefsKey, 0);

    public void SetUserAge(int age) => TovanPlayerPrefs.SaveInt(PrefsKey, age);

    public bool AgeGateOn() => GetUserAge() == 0;

    /// <summary>A player younger than the configured child age counts as a child for ads.</summary>
    public bool IsADForChild()
    {
        var age = GetUserAge();
        return age != 0 && age < AdConfig.Instance.forChildAge;
    }
}
