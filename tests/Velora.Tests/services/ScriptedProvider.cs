/*
 * Answers remote config reads from an in-memory table, while the test decides when the provider is
 * ready and whether typed reads throw.
 */
using Tovan.RemoteConfig;
using Velora.Platform.Sdks.RemoteConfig;

namespace Velora.Tests.Services;

/// <summary>A provider of a chosen mode whose readiness the test switches, answering from a table.</summary>
public sealed class ScriptedProvider(RemoteMode mode, Dictionary<string, string>? values = null) : RemoteConfigProvider
{
    private readonly Dictionary<string, string> _values = values ?? new();

    public bool IsReady { get; set; } = true;

    /// <summary>
    /// Init only counts its calls; it leaves IsReady as the test set it.
    /// </summary>
    public int InitCalls { get; private set; }

    /// <summary>Raised by every typed read when set.</summary>
    public Exception? Failure { get; set; }

    public override void Init() => InitCalls++;

    public override bool Ready() => IsReady;

    public override RemoteMode GetMode() => mode;

    /// <summary>
    /// An absent key reads as empty text, and a set Failure is not raised here.
    /// </summary>
    public override string GetValue(string key) => _values.GetValueOrDefault(key, string.Empty);

    /// <summary>
    /// Failure is checked first, so when it is set the text is neither looked up nor converted.
    /// </summary>
    public override double DoubleValue(string key) => Failure is null ? RemoteValueText.ToDouble("scripted", key, GetValue(key)) : throw Failure;

    public override bool BoolValue(string key) => Failure is null ? RemoteValueText.ToBool("scripted", key, GetValue(key)) : throw Failure;

    public override string StringValue(string key) => Failure is null ? GetValue(key) : throw Failure;

    public override bool HasKey(string key) => _values.ContainsKey(key);
}
