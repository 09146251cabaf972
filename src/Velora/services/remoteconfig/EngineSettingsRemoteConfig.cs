using Velora.Platform.Sdks.RemoteConfig;

namespace Tovan.RemoteConfig;

/// <summary>The provider over the engine's remote settings service: ready whenever the service holds values.</summary>
public sealed class EngineSettingsRemoteConfig : RemoteConfigProvider
{
    private bool inited;
    private bool ready;

    private static RemoteSettingsService Service => RemoteSettingsService.Instance;

    public override void Init()
    {
        if (inited)
        {
            return;
        }

        inited = true;
        Service.Updated += () => TovanLog.Info("EngineSettingsRemoteConfig updated, count: " + Service.Count);
    }

    public override bool Ready()
    {
        ready = Service.Count > 0;
        return ready;
    }

    public override RemoteMode GetMode() => RemoteMode.EngineSettings;

    public override string GetValue(string key) => StringValue(key);

    public override double DoubleValue(string key)
    {
        double value = ready ? Service.GetFloat(key) : 0;
        TovanLog.Debug("EngineSettingsRemoteConfig DoubleValue key: " + key + ", value: " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return value;
    }

    public override bool BoolValue(string key)
    {
        var value = ready && Service.GetBool(key);
        TovanLog.Debug("EngineSettingsRemoteConfig BoolValue key: " + key + ", value: " + value);
        return value;
    }

    public override string StringValue(string key)
    {
        var value = ready ? Service.GetString(key) : string.Empty;
        TovanLog.Debug("EngineSettingsRemoteConfig StringValue key: " + key + ", value: " + value);
        return value;
    }
}
