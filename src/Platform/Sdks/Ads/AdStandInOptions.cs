namespace Velora.Platform.Sdks.Ads;

/// <summary>
/// How the ad stand-ins behave: how long a load takes, what share of loads fill, how long a rewarded
/// video runs before its reward, and what the mediation service reports about its consent dialog.
/// </summary>
public sealed record AdStandInOptions
{
    public const double DefaultLoadDelaySeconds = 0.5;
    public const double DefaultFillRate = 1.0;
    public const int DefaultVideoSeconds = 5;

    public double LoadDelaySeconds { get; init; } = DefaultLoadDelaySeconds;

    /// <summary>From 0 (no load ever fills) to 1 (every load fills).</summary>
    public double FillRate { get; init; } = DefaultFillRate;

    public int VideoSeconds { get; init; } = DefaultVideoSeconds;

    public ConsentDialogState ConsentDialogState { get; init; } = ConsentDialogState.DoesNotApply;
}
