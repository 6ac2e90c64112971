using System.Globalization;
using System.Text.Json;
using Overtake.Engine;
using Overtake.Engine.Hosting;

namespace Overtake.Game.Platform.Analytics;

/// <summary>The desktop's analytics: one JSON line per event appended to analytics.jsonl in the data folder.</summary>
public sealed class JsonlAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    readonly string? path;
    readonly Func<DateTime> utcNow;

    /// <summary>Without a path the file sits in the data folder of the run.</summary>
    public JsonlAnalytics(string? path = null, Func<DateTime>? utcNow = null)
    {
        this.path = path;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string FilePath => path ?? Boot.InDataDir(FileName);

    // the serializer's escaping without its reflection, which cost the first event (at start-up) tens of milliseconds
    static string Quoted(string text) => "\"" + JsonEncodedText.Encode(text).ToString() + "\"";

    public void CustomEvent(string eventName)
    {
        string line = "{\"time\": " + Quoted(utcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture))
            + ", \"event\": " + Quoted(eventName) + "}\n";
        // the start-up already said the data folder cannot be written
        if (path == null && !Boot.DataDirWritable) return;
        try { File.AppendAllText(FilePath, line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // a lost event never stops play
            Log.Error($"Analytics event \"{eventName}\" not recorded: {e.Message}");
        }
    }
}
