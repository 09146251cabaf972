using System.Globalization;
using Tovan.RemoteConfig;

namespace Velora.Tests.TestSupport;

/// <summary>A ready provider answering typed reads from a table of texts.</summary>
public sealed class TableConfigProvider(Dictionary<string, string> values) : RemoteConfigProvider
{
    public override void Init()
    {
    }

    public override bool Ready() => true;

    public override RemoteMode GetMode() => RemoteMode.Local;

    public override string GetValue(string key) => values.GetValueOrDefault(key, string.Empty);

    public override double DoubleValue(string key) =>
        double.TryParse(GetValue(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public override string StringValue(string key) => GetValue(key);

    /// <summary>A flag is on for "true" or a non-zero number.</summary>
    public override bool BoolValue(string key) =>
        bool.TryParse(GetValue(key), out var flag) ? flag : DoubleValue(key) != 0;

    public override bool HasKey(string key) => values.ContainsKey(key);
}
