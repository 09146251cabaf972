namespace Velora.Platform.Sdks.Consent;

/// <summary>How the consent information is asked for.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>The player is under the age of consent: no form is shown and nothing is personalised.</summary>
    public bool TagForUnderAgeOfConsent { get; init; }
}
