namespace Velora.Platform.Sdks.Ads;

/// <summary>What the mediation stand-in reports when it has started.</summary>
public sealed record MediationSdkConfiguration(ConsentDialogState ConsentDialogState);
