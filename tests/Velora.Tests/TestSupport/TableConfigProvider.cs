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

    public override bool HasKey(string key) => values.ContainsKey(key);
}
