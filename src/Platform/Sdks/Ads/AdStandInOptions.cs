using System.Globalization;
using Velora.Platform.Engine;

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

    /// <summary>The environment variable that changes the default fill rate, for runs that must not see ads (0) unless their tuning asks.</summary>
    public const string FillRateVariable = "VELORA_AD_FILL_RATE";

    public double LoadDelaySeconds { get; init; } = DefaultLoadDelaySeconds;

    /// <summary>From 0 (no load ever fills) to 1 (every load fills).</summary>
    public double FillRate { get; init; } = EnvironmentFillRate();

    public int VideoSeconds { get; init; } = DefaultVideoSeconds;

    public ConsentDialogState ConsentDialogState { get; init; } = ConsentDialogState.DoesNotApply;

    private static double EnvironmentFillRate()
    {
        var text = Environment.GetEnvironmentVariable(FillRateVariable);
        if (string.IsNullOrEmpty(text))
        {
            return DefaultFillRate;
        }

        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) && rate is >= 0 and <= 1)
        {
            return rate;
        }

        EngineLog.Write(LogLevel.Warning, $"{FillRateVariable} '{text}' is not a number from 0 to 1; the ad stand-ins fill every load");
        return DefaultFillRate;
    }
}
