namespace Velora.Platform.Framework;

/// <summary>What an asynchronous asset load reports: the asset, or why there is none.</summary>
public sealed class LoadAssetCallbacks(
    Action<string, object, object?> success,
    Action<string, string, object?> failure)
{
    /// <summary>(asset name, asset, user data).</summary>
    public Action<string, object, object?> Success { get; } = success;

    /// <summary>(asset name, error message, user data).</summary>
    public Action<string, string, object?> Failure { get; } = failure;
}
