namespace Tovan.RemoteConfig;

/// <summary>Which remote-configuration source a provider is.</summary>
public enum RemoteMode
{
    Local = 0,
    Unity = 1,
    Firebase = 2,
}

/// <summary>
/// A source of tuning values. Until it is ready its typed reads answer 0, false and the empty text.
/// </summary>
public abstract class RemoteConfigProvider
{
    public abstract void Init();

    public abstract bool Ready();

    public abstract RemoteMode GetMode();

    public abstract string GetValue(string key);

    public virtual double DoubleValue(string key) => 0;

    public virtual bool BoolValue(string key) => false;

    public virtual string StringValue(string key) => string.Empty;

    public abstract bool HasKey(string key);
}
