/*
 * Pairs a numeric failure code with a readable message; consent completions receive null instead
 * on success.
 */
namespace Velora.Platform.Sdks.Consent;

/// <summary>Why a consent operation failed.</summary>
public sealed record ConsentError(int ErrorCode, string Message)
{
    public const int UpdateFailed = 1;
    public const int FormUnavailable = 2;
    public const int FormLoadFailed = 3;
    public const int FormShowFailed = 4;
}
