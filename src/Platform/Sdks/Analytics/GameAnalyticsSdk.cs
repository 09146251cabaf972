/*
 * Journals game events once the service has been started. Initialize must come first: it raises
 * the flag and writes its own line straight to the journal. The event and dimension methods build
 * name and value pairs and pass them to Send, which drops them with a warning while the flag is
 * down; they are not queued for later.
 */
using System.Text.Json.Nodes;
using Velora.Platform.Engine;
using Velora.Platform.Messaging;

namespace Velora.Platform.Sdks.Analytics;

/// <summary>
/// The stand-in of the GameAnalytics service: design events, progression events and the three custom
/// dimensions, each call journalled to "gameanalytics.jsonl". Calls before <see cref="Initialize"/> are
/// dropped, as the service does.
/// </summary>
public sealed class GameAnalyticsSdk : Singleton<GameAnalyticsSdk>
{
    public const string ServiceName = "gameanalytics";

    public AnalyticsJournal Journal { get; } = new(ServiceName);

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        // A repeated call leaves without journalling a second "initialize" line.
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        Journal.Append(("call", "initialize"));
    }

    public void NewDesignEvent(string eventId) => Send(("call", "design"), ("eventId", eventId));

    /// <summary>
    /// A NaN or infinite value is journalled as null, since JSON cannot hold it; the "value" member
    /// itself stays.
    /// </summary>
    public void NewDesignEvent(string eventId, float value) =>
        Send(("call", "design"), ("eventId", eventId), ("value", float.IsFinite(value) ? value : null));

    public void NewProgressionEvent(GAProgressionStatus status, string progression01, string? progression02 = null, int? score = null)
    {
        // Absent optional members are left out rather than written as null, so a null score adds
        // nothing while a score of 0 is kept.
        var members = new List<(string, JsonNode?)> { ("call", "progression"), ("status", status.ToString()), ("progression01", progression01) };
        if (progression02 is not null)
        {
            members.Add(("progression02", progression02));
        }

        if (score is { } value)
        {
            members.Add(("score", value));
        }

        Send(members.ToArray());
    }

    public void SetCustomDimension01(string dimension) => Send(("call", "customDimension01"), ("value", dimension));

    public void SetCustomDimension02(string dimension) => Send(("call", "customDimension02"), ("value", dimension));

    public void SetCustomDimension03(string dimension) => Send(("call", "customDimension03"), ("value", dimension));

    private void Send(params (string Name, JsonNode? Value)[] members)
    {
        if (!IsInitialized)
        {
            // Names the dropped call by its first pair, so callers must put "call" first.
            EngineLog.Write(LogLevel.Warning, $"{ServiceName}: {members[0].Value} before the service was initialised is dropped");
            return;
        }

        Journal.Append(members);
    }
}
