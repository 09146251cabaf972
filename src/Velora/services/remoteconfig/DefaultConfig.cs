using Velora.Platform.Sdks.RemoteConfig;

namespace Tovan.RemoteConfig;

/// <summary>
/// The local provider: the packaged defaults file, where a later line with the same key replaces an
/// earlier one. It answers the typed reads from its table too (a number, a flag 1/0/true/false, the
/// text), so the defaults file really tunes the game when this provider is the one chosen.
/// </summary>
public sealed class DefaultConfig : RemoteConfigProvider
{
    private const string ServiceName = "DefaultConfig";

    private readonly DefaultsFile _file;
    private readonly Dictionary<string, string> defaultParams = new(StringComparer.Ordinal);
    private bool ready;

    public DefaultConfig()
        : this(DefaultsFile.Packaged)
    {
    }

    public DefaultConfig(DefaultsFile file)
    {
        _file = file;
    }

    public override void Init()
    {
        var entries = _file.ReadEntries(string.Empty);
        if (entries is null)
        {
            TovanLog.Warning("DefaultConfig: the defaults file " + DefaultsFile.ResourceName + " is missing; the local provider stays not ready");
            return;
        }

        foreach (var (_, key, value) in entries)
        {
            defaultParams[key] = value;
            TovanLog.Debug("DefaultConfig init key: " + key + ", val: " + value);
        }

        ready = true;
    }

    public override bool Ready() => ready;

    public override RemoteMode GetMode() => RemoteMode.Local;

    public override string GetValue(string key)
    {
        var value = ready ? defaultParams.GetValueOrDefault(key, string.Empty) : string.Empty;
        TovanLog.Debug("DefaultConfig StringValue key: " + key + ", value: " + value);
        return value;
    }

    public override double DoubleValue(string key) => RemoteValueText.ToDouble(ServiceName, key, GetValue(key));

    public override bool BoolValue(string key) => RemoteValueText.ToBool(ServiceName, key, GetValue(key));

    public override string StringValue(string key) => GetValue(key);
}
