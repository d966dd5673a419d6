/*
 * Turns the calls of four reporting SDK classes into log lines, so nothing is sent from here.
 * Register describes the classes, and each reporting method hands its arguments to Report under a
 * fixed label that names the kind of report. The one method that returns something to its caller
 * is getDistinctId, which goes through DistinctId to an identifier stored on disk.
 */
using System.Globalization;

namespace Stage;

/// <summary>
/// The report-only SDK classes on this computer (attribution, BI, service monitoring, game analytics): each report
/// becomes one line of the engine's log, and the analytics distinct id is this install's own, kept in the data folder.
/// </summary>
internal static class TavmorAnalyticsJavaClasses
{
    public const string Adjust = TavmorJavaClasses.Package + "TavmorAdjustWrapper";
    public const string Bi = TavmorJavaClasses.Package + "TavmorBiWrapper";
    public const string Rum = TavmorJavaClasses.Package + "TavmorRumWrapper";
    public const string Thinkinggame = TavmorJavaClasses.Package + "TavmorThinkinggameWrapper";
    const string DistinctIdFile = "tavmor-analytics-id";

    /// <summary>
    /// Short names for the parameter lists below, where the order and number of types form the
    /// signature a call is matched against.
    /// </summary>
    static readonly JavaType S = JavaType.String;
    static readonly JavaType I = JavaType.Int;
    static readonly JavaType L = JavaType.Long;

    public static void Register()
    {
        JavaBridge.Register(
            new JavaClassDefinition(Adjust).StaticMethod(
                "adjustTrackEvent",
                JavaType.Void,
                args => Report("attribution event", args),
                S
            )
        );
        JavaBridge.Register(
            new JavaClassDefinition(Bi).StaticMethod(
                "traceEvent",
                JavaType.Void,
                args => Report("bi event", args),
                S,
                S
            )
        );
        // Both overloads of traceServiceMonitoring log under the same label; they differ in taking
        // 6 or 11 values, as the two trackEvent overloads differ in taking 1 or 2. A call with any
        // other count matches neither.
        JavaBridge.Register(
            new JavaClassDefinition(Rum)
                .StaticMethod(
                    "traceServiceMonitoring",
                    JavaType.Void,
                    args => Report("service call", args),
                    S,
                    S,
                    S,
                    I,
                    I,
                    I
                )
                .StaticMethod(
                    "traceServiceMonitoring",
                    JavaType.Void,
                    args => Report("service call", args),
                    S,
                    S,
                    S,
                    I,
                    I,
                    I,
                    S,
                    S,
                    S,
                    L,
                    L
                )
                .StaticMethod("trackEvent", JavaType.Void, args => Report("custom event", args), S)
                .StaticMethod("trackEvent", JavaType.Void, args => Report("custom event", args), S, S)
        );
        JavaBridge.Register(
            new JavaClassDefinition(Thinkinggame)
                .StaticMethod("getDistinctId", JavaType.String, _ => DistinctId())
                .StaticMethod("traceEvent", JavaType.Void, args => Report("game event", args), S, S)
                .StaticMethod("userSet", JavaType.Void, args => Report("user properties", args), I, S)
        );
    }

    /// <summary>A report, kept as one log line: its kind and its values in order.</summary>
    static object? Report(string kind, object?[] args)
    {
        // Numbers are written in the invariant culture, so the log does not vary with the
        // computer's language settings. userSet with 3 and "{}" gives "[sdk analytics] user
        // properties: 3 | {}", and a null text appears as the word null.
        var values = args.Select(a =>
            a switch
            {
                null => "null",
                IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
                _ => a.ToString() ?? "",
            }
        );
        Log.Info("[sdk analytics] " + kind + ": " + string.Join(" | ", values));
        return null;
    }

    /// <summary>
    /// The stored identifier is looked up again at each request; no copy is held in this class.
    /// Renaming the file would give an existing install a new id.
    /// </summary>
    static string DistinctId() =>
        StoredIdentifier.LoadOrMake(TavmorJavaClasses.DataFile(DistinctIdFile), 16, "the analytics distinct id");
}
