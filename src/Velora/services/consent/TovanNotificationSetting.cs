namespace Tovan.Consent;

/// <summary>What a notification-setting callback hands back: whether notifications are on, and their text.</summary>
public sealed class TovanNotificationSetting
{
    public bool on;
    public string nofictionText = string.Empty;
}
