namespace Tovan.RemoteConfig;

/// <summary>
/// A source of tuning values. Every operation may be overridden; the base is never ready and answers
/// 0, false and the empty text.
/// </summary>
public abstract class RemoteConfigProvider
{
    public virtual void Init()
    {
    }

    public virtual bool Ready() => false;

    public virtual string GetValue(string key) => string.Empty;

    public virtual RemoteMode GetMode() => RemoteMode.Undefine;

    public virtual double DoubleValue(string key) => 0;

    public virtual bool BoolValue(string key) => false;

    public virtual string StringValue(string key) => string.Empty;

    public virtual bool HasKey(string key) => false;

    /// <summary>True when the key's value came over plain http, where anyone on the way may have written it; the packaged defaults never did.</summary>
    public virtual bool CameOverPlainHttp(string key) => false;
}
