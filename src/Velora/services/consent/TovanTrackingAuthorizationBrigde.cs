using Velora.Platform.Messaging;

namespace Tovan.Consent;

/// <summary>The tracking-authorization request of another platform; here the callback is only kept.</summary>
public static class TovanTrackingAuthorizationBrigde
{
    static TovanTrackingAuthorizationBrigde() => ProcessState.Register(typeof(TovanTrackingAuthorizationBrigde), static () => OnReqIDFACallback = null);

    public static Action<int>? OnReqIDFACallback { get; private set; }

    public static void ReqIDFA(Action<int>? callback) => OnReqIDFACallback = callback;
}
