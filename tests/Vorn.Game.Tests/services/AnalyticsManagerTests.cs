/*
 * Checks what the analytics manager sends and what the desktop backend writes. The first group
 * swaps in a recording backend and sets the loop and level in the save record, which the static
 * senders read when called. The second uses DesktopAnalyticsBackend with a temporary folder to
 * cover the line format, the size limit and failing writes. Each sender yields two events, a
 * progression followed by a design event.
 */
using System.Text.Json;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Game.Persistence;
using Vorn.Game.Services;
using Vorn.Game.Tests.Persistence;

namespace Vorn.Game.Tests.Services;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private static (HeadlessHost Host, RecordingAnalyticsBackend Backend) WithRecord(int loop, int level)
    {
        var host = new HeadlessHost(new GameHostOptions { RethrowErrors = true });
        var backend = new RecordingAnalyticsBackend();
        // Installed before the manager is added, so that the manager finds the recorder whenever
        // it looks for a backend.
        ServiceBackends.Of(host).Analytics = backend;
        var system = host.CreateObject("System");
        system.AddComponent<SaveDataManager>();
        system.AddComponent<AnalyticsManager>();
        SaveDataManager.Initialize();
        SaveDataManager.SaveData!.LoopCount = loop;
        SaveDataManager.SaveData.StageLevel = level;
        // Drops the lines logged during set-up, letting tests compare the whole log.
        host.Log.Clear();
        return (host, backend);
    }

    /// <summary>
    /// The method name serves twice: it finds the sender by reflection and appears in the logged
    /// line.
    /// </summary>
    public static TheoryData<string, ProgressionStatus, string> Senders => new()
    {
        { nameof(AnalyticsManager.SendGameStartEvent), ProgressionStatus.Start, "Start" },
        { nameof(AnalyticsManager.SendGameOverEvent), ProgressionStatus.Fail, "Fail" },
        { nameof(AnalyticsManager.SendGameClearEvent), ProgressionStatus.Complete, "Complete" },
    };

    [Theory]
    [MemberData(nameof(Senders))]
    public void Each_sender_sends_a_progression_then_a_design_event_then_logs_its_line(string sender, ProgressionStatus status, string prefix)
    {
        var (host, backend) = WithRecord(loop: 1, level: 4);
        typeof(AnalyticsManager).GetMethod(sender)!.Invoke(null, null);

        // Both the order and the absence of further events are checked. The same loop and level
        // travel as two separate texts in the first event and as one colon-joined text in the
        // second.
        Assert.Equal(
            [AnalyticsEvent.Progression(status, "Loop_1", "Level_4"), AnalyticsEvent.Design(prefix + ":Loop_1:Level_4")],
            backend.Events);
        Assert.Equal(new LogEntry(LogLevel.Info, $"<color=green>[AnalyticsManager] {sender} => Loop_1:Level_4</color>"), Assert.Single(host.Log.Entries));
    }

    [Fact]
    public void Events_read_the_record_when_they_are_sent()
    {
        var (_, backend) = WithRecord(loop: 0, level: 10);
        AnalyticsManager.SendGameClearEvent();
        // The record changes between two sends with no call to the manager, so values remembered
        // from an earlier send would show up as Loop_0 or Level_10 in the second event.
        SaveDataManager.SaveData!.StageLevel = 2;
        SaveDataManager.SaveData.LoopCount = 1;
        AnalyticsManager.SendGameStartEvent();

        Assert.Equal(["Complete:Loop_0:Level_10", "Start:Loop_1:Level_2"], backend.Events.Where(e => e.Kind == "design").Select(e => e.Texts[0]));
    }

    [Fact]
    public void Initialise_logs_and_initialises_the_back_end()
    {
        var (host, backend) = WithRecord(0, 1);

        AnalyticsManager.Instance!.Initialize();

        Assert.Equal(["AnalyticsManager.Initialize()"], host.Log.All);
        Assert.Equal(1, backend.InitializeCount);
    }

    [Fact]
    public void Desktop_back_end_appends_one_json_line_per_event_to_the_data_folder()
    {
        // No backend is installed here, so the manager falls back to the desktop one, which writes
        // into the host's data directory.
        var host = new HeadlessHost(new GameHostOptions { DataDirectory = _dir.Path, RethrowErrors = true });
        var system = host.CreateObject("System");
        system.AddComponent<SaveDataManager>();
        var manager = system.AddComponent<AnalyticsManager>();
        SaveDataManager.Initialize();

        AnalyticsManager.SendGameStartEvent();
        AnalyticsManager.SendGameOverEvent();

        var backend = Assert.IsType<DesktopAnalyticsBackend>(manager.Backend);
        Assert.Equal(Path.Join(_dir.Path, "analytics.jsonl"), backend.FilePath);
        var lines = File.ReadAllLines(backend.FilePath!);
        // Two senders with two events each. Index 2 is therefore the progression of the game-over
        // call and index 3 its design event.
        Assert.Equal(4, lines.Length);
        var fail = JsonDocument.Parse(lines[2]).RootElement;
        Assert.Equal("progression", fail.GetProperty("kind").GetString());
        Assert.Equal("Fail", fail.GetProperty("status").GetString());
        Assert.Equal(["Loop_0", "Level_1"], fail.GetProperty("texts").EnumerateArray().Select(t => t.GetString()));
        // The line carries the real time, so only a rough bound of one minute is possible.
        Assert.True(DateTimeOffset.UtcNow - fail.GetProperty("time").GetDateTimeOffset() < TimeSpan.FromMinutes(1));
        var design = JsonDocument.Parse(lines[3]).RootElement;
        // A design event has no status, and the property is left out, not written as null.
        Assert.Equal(["time", "kind", "texts"], design.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Fail:Loop_0:Level_1", design.GetProperty("texts")[0].GetString());
    }

    [Fact]
    public void Desktop_line_format_is_compact_json()
    {
        // The 500 milliseconds must come out as .5 without trailing zeros, and the plus sign of
        // the offset unescaped.
        var time = new DateTimeOffset(2026, 5, 4, 3, 2, 1, 500, TimeSpan.Zero);

        Assert.Equal(
            "{\"time\":\"2026-05-04T03:02:01.5+00:00\",\"kind\":\"progression\",\"status\":\"Complete\",\"texts\":[\"Loop_2\",\"Level_7\"]}",
            DesktopAnalyticsBackend.ToJsonLine(AnalyticsEvent.Progression(ProgressionStatus.Complete, "Loop_2", "Level_7"), time));
    }

    [Fact]
    public void Desktop_back_end_moves_a_full_file_aside_before_a_line_would_take_it_past_the_limit_keeping_one_older_file()
    {
        _ = new HeadlessHost();
        var time = new DateTimeOffset(2026, 5, 4, 3, 2, 1, 500, TimeSpan.Zero);
        // The text is plain ASCII, so its length in characters equals its size in the file; the
        // newline counts too.
        var line = DesktopAnalyticsBackend.ToJsonLine(AnalyticsEvent.Design("Start:Loop_0:Level_1"), time) + "\n";
        // Room for exactly three lines.
        var backend = new DesktopAnalyticsBackend(_dir.Path, () => time, rotateAtBytes: 3 * line.Length);
        var current = Path.Join(_dir.Path, "analytics.jsonl");
        var previous = Path.Join(_dir.Path, "analytics.1.jsonl");

        for (var i = 0; i < 3; i++)
        {
            backend.Design("Start:Loop_0:Level_1");
        }
        // Reaching the limit exactly does not move the file; only a line that would go past it
        // does.
        Assert.Equal(3 * line.Length, new FileInfo(current).Length);
        Assert.False(File.Exists(previous));

        backend.Design("Start:Loop_0:Level_1");
        Assert.Equal(3, File.ReadAllLines(previous).Length);
        Assert.Single(File.ReadAllLines(current));

        // The current file holds one line. Two more fill it, and the third moves it aside again,
        // replacing the older file. Seven lines were written and four remain, so the earliest
        // three are gone.
        for (var i = 0; i < 3; i++)
        {
            backend.Design("Start:Loop_0:Level_1");
        }
        Assert.Equal(3, File.ReadAllLines(previous).Length);
        Assert.Single(File.ReadAllLines(current));
        Assert.Equal(2, Directory.GetFiles(_dir.Path).Length);
        Assert.Equal(1024 * 1024, new DesktopAnalyticsBackend(_dir.Path).RotateAtBytes);
    }

    [Fact]
    public void Desktop_back_end_without_a_data_folder_writes_nothing_and_a_failing_write_never_reaches_the_game()
    {
        var host = new HeadlessHost();
        var none = new DesktopAnalyticsBackend(null);
        none.Design("x");
        Assert.Null(none.FilePath);

        // A regular file stands where the folder should be, so nothing can be created beneath it
        // and both writes below fail.
        File.WriteAllText(_dir.File("plainfile"), "");
        var blocked = new DesktopAnalyticsBackend(_dir.File("plainfile"));
        blocked.Design("a");
        blocked.Progression(ProgressionStatus.Start, "Loop_0", "Level_1");

        // Two failed writes leave a single warning, so a broken disk does not flood the log.
        Assert.Single(host.Log.Messages(LogLevel.Warning));
        Assert.Equal("", File.ReadAllText(_dir.File("plainfile")));
    }

    [Fact]
    public void Without_a_record_or_a_manager_nothing_is_sent()
    {
        var host = new HeadlessHost();
        var backend = new RecordingAnalyticsBackend();
        ServiceBackends.Of(host).Analytics = backend;
        // A manager and a backend are present but no SaveDataManager is added, so there is no loop
        // or level to report.
        host.CreateObject("System").AddComponent<AnalyticsManager>();

        AnalyticsManager.SendGameClearEvent();

        Assert.Empty(backend.Events);
    }
}
