using System.Text;
using System.Text.Json;
using Vorn.Engine.Logging;

namespace Vorn.Game.Services;

/// <summary>
/// Analytics on the desktop: each event is appended as one JSON line to <c>analytics.jsonl</c> in
/// the data folder: <c>{"time":…,"kind":"progression","status":"Start","texts":["Loop_0","Level_1"]}</c>.
/// Without a data folder nothing is written. A failing write is reported once and never reaches the game. The file
/// does not grow without end: a line that would take it past <see cref="RotateAtBytes"/> first moves it to
/// <c>analytics.1.jsonl</c>, so one older file is kept.
/// </summary>
public sealed class DesktopAnalyticsBackend : IAnalyticsBackend
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileName = "analytics.1.jsonl";

    /// <summary>1 MiB.</summary>
    public const long DefaultRotateAtBytes = 1024 * 1024;

    private readonly Func<DateTimeOffset> _clock;
    private bool _writeFailureReported;

    public DesktopAnalyticsBackend(string? dataDirectory, Func<DateTimeOffset>? clock = null, long rotateAtBytes = DefaultRotateAtBytes)
    {
        FilePath = string.IsNullOrEmpty(dataDirectory) ? null : Path.Join(dataDirectory, FileName);
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
        RotateAtBytes = rotateAtBytes;
    }

    /// <summary>The most the file holds before it is moved aside.</summary>
    public long RotateAtBytes { get; }

    /// <summary>The file the events go to; none without a data folder.</summary>
    public string? FilePath { get; }

    public void Initialize()
    {
    }

    public void Progression(ProgressionStatus status, string level1, string level2) =>
        Append(AnalyticsEvent.Progression(status, level1, level2));

    public void Design(string eventId) => Append(AnalyticsEvent.Design(eventId));

    /// <summary>The desktop has no tracking prompt: the answer is "not determined", at once.</summary>
    public void RequestTrackingAuthorization(IAnalyticsATTListener listener) => listener.AnalyticsATTListenerNotDetermined();

    /// <summary>The JSON line of an event at a moment, without the line break.</summary>
    public static string ToJsonLine(AnalyticsEvent e, DateTimeOffset time)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time);
            writer.WriteString("kind", e.Kind);
            if (e.Status is { } status)
            {
                writer.WriteString("status", status.ToString());
            }
            writer.WriteStartArray("texts");
            foreach (var text in e.Texts)
            {
                writer.WriteStringValue(text);
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void Append(AnalyticsEvent e)
    {
        if (FilePath is null)
        {
            return;
        }
        try
        {
            var directory = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(directory);
            var line = ToJsonLine(e, _clock()) + "\n";
            var file = new FileInfo(FilePath);
            if (file.Exists && file.Length > 0 && file.Length + Encoding.UTF8.GetByteCount(line) > RotateAtBytes)
            {
                File.Move(FilePath, Path.Join(directory, PreviousFileName), overwrite: true);
            }
            File.AppendAllText(FilePath, line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailureReported)
            {
                _writeFailureReported = true;
                Log.Warning($"[{nameof(DesktopAnalyticsBackend)}]{FileName} cannot be written ({ex.GetType().Name}); events are dropped");
            }
        }
    }
}
