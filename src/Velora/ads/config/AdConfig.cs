using Tovan.RemoteConfig;
using Velora.Platform.Messaging;

namespace Tovan.Ads;

/// <summary>
/// The one holder of tuning values. Its typed reads pass the chosen provider's answer through once that
/// provider is ready, and answer the caller's default before.
/// </summary>
public sealed class AdConfig : Singleton<AdConfig>
{
    private RemoteConfigProvider? provider;

    /// <summary>Makes the provider the one that answers every read from now on.</summary>
    internal void ChooseProvider(RemoteConfigProvider chosen) => provider = chosen;

    public double DoubleValue(string key, double defaultValue) =>
        Read(defaultValue, p => p.DoubleValue(key), "get DoubleValue failed:");

    public bool BoolValue(string key, bool defaultValue) =>
        Read(defaultValue, p => p.BoolValue(key), "get BoolValue failed:");

    public string StringValue(string key, string defaultValue) =>
        Read(defaultValue, p => p.StringValue(key), "get StringValue failed:");

    /// <summary>The number truncated toward zero, clamped to the int range.</summary>
    public int IntVal(string key, int defaultValue)
    {
        var value = Math.Truncate(DoubleValue(key, defaultValue));
        return double.IsNaN(value) ? defaultValue : (int)Math.Clamp(value, int.MinValue, int.MaxValue);
    }

    private T Read<T>(T defaultValue, Func<RemoteConfigProvider, T> read, string failure)
    {
        if (provider is null || !provider.Ready())
        {
            return defaultValue;
        }

        try
        {
            return read(provider);
        }
        catch (Exception ex)
        {
            TovanLog.Warning(failure + ex.Message);
            return defaultValue;
        }
    }
}
