/*
 * Turns each analytics event into one journal line. The overloads taking a single parameter wrap
 * it in a FirebaseParameter and hand it to the array overload, which nests the values in an object
 * keyed by parameter name. An event logged by name alone gets no "parameters" member.
 */
using System.Text.Json.Nodes;
using Velora.Platform.Messaging;

namespace Velora.Platform.Sdks.Analytics;

/// <summary>
/// The stand-in of the cloud analytics service: named events with text or numeric parameters, each
/// journalled to "firebase.jsonl".
/// </summary>
public sealed class FirebaseAnalyticsSdk : Singleton<FirebaseAnalyticsSdk>
{
    public const string ServiceName = "firebase";

    public AnalyticsJournal Journal { get; } = new(ServiceName);

    public void LogEvent(string name) => Journal.Append(("event", name));

    public void LogEvent(string name, string parameterName, double parameterValue) =>
        LogEvent(name, new FirebaseParameter(parameterName, parameterValue));

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, new FirebaseParameter(parameterName, parameterValue));

    public void LogEvent(string name, params FirebaseParameter[] parameters)
    {
        var values = new JsonObject();
        foreach (var parameter in parameters)
        {
            // JSON has no NaN or infinity, so such a number is stored as null, while 2.5 stays
            // 2.5. A repeated name keeps its last value.
            values[parameter.Name] = parameter.Number is { } number
                ? (double.IsFinite(number) ? JsonValue.Create(number) : null)
                : JsonValue.Create(parameter.Text);
        }

        Journal.Append(("event", name), ("parameters", values));
    }
}
