using Velora.Platform.Sdks.RemoteConfig;

namespace Tovan.RemoteConfig;

/// <summary>
/// The provider over the engine's remote settings service: ready whenever the service holds values. A
/// key the service's document does not carry reads the packaged defaults file, as the cloud provider's
/// seeded defaults do, so leaving a key out of a document never switches a safety default off.
/// </summary>
public sealed class EngineSettingsRemoteConfig : RemoteConfigProvider
{
    private readonly DefaultConfig _defaults;
    private bool inited;
    private bool ready;

    public EngineSettingsRemoteConfig()
        : this(DefaultsFile.Packaged)
    {
    }

    public EngineSettingsRemoteConfig(DefaultsFile defaultsFile)
    {
        _defaults = new DefaultConfig(defaultsFile);
    }

    private static RemoteSettingsService Service => RemoteSettingsService.Instance;

    public override void Init()
    {
        if (inited)
        {
            return;
        }

        inited = true;
        _defaults.Init();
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
        double value = !ready ? 0 : Service.HasKey(key) ? Service.GetFloat(key) : _defaults.DoubleValue(key);
        TovanLog.Debug("EngineSettingsRemoteConfig DoubleValue key: " + key + ", value: " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return value;
    }

    public override bool BoolValue(string key)
    {
        var value = ready && (Service.HasKey(key) ? Service.GetBool(key) : _defaults.BoolValue(key));
        TovanLog.Debug("EngineSettingsRemoteConfig BoolValue key: " + key + ", value: " + value);
        return value;
    }

    public override bool CameOverPlainHttp(string key) => ready && Service.HasKey(key) && Service.OverPlainHttp;

    public override string StringValue(string key)
    {
        var value = !ready ? string.Empty : Service.HasKey(key) ? Service.GetString(key) : _defaults.StringValue(key);
        TovanLog.Debug("EngineSettingsRemoteConfig StringValue key: " + key + ", value: " + value);
        return value;
    }
}
