namespace Velora.Platform.Sdks.RemoteConfig;

/// <summary>One value of the cloud remote-config service, readable as text, number or flag.</summary>
public readonly struct ConfigValue(string key, string text)
{
    public string StringValue { get; } = text;

    public double DoubleValue => RemoteValueText.ToDouble(FirebaseRemoteConfigService.ServiceName, key, StringValue);

    public bool BooleanValue => RemoteValueText.ToBool(FirebaseRemoteConfigService.ServiceName, key, StringValue);
}
