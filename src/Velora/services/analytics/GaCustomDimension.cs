namespace Tovan.Analytics;

/// <summary>The custom dimensions given so far, replayed to the back-ends at every start; stored under "Tovan_CustomDimension".</summary>
public sealed class GaCustomDimension
{
    public const string PrefsKey = "Tovan_CustomDimension";

    public List<string>? customDimension01;
    public List<string>? customDimension02;
    public List<string>? customDimension03;
}
