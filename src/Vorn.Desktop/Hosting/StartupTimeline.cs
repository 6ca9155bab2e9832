using System.Diagnostics;
using System.Globalization;
using System.Text;
using Vorn.Engine.Hosting;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// Where the wait before the first picture goes: the phases from the start of Main (command line, host, window,
/// font, …, the boot's frames) to the end of the first frame of the scene the start scene opens, a level or the
/// level picker. The loops tell it what each frame did; --print-startup prints it as one line.
/// </summary>
public sealed class StartupTimeline
{
    /// <summary>Frames the start may take before the game stops waiting for its first scene and paces its frames.</summary>
    public const int MostStartFrames = 30;

    private readonly Func<long> _timestamp;
    private readonly long _ticksPerSecond;
    private readonly List<(string Phase, long Ticks)> _phases = [];
    private long _last;
    private int _frames;
    private (string What, StartupTimeline Timeline)? _alongside;

    public StartupTimeline()
        : this(Stopwatch.GetTimestamp, Stopwatch.Frequency)
    {
    }

    public StartupTimeline(Func<long> timestamp, long ticksPerSecond)
    {
        _timestamp = timestamp;
        _ticksPerSecond = ticksPerSecond;
        _last = timestamp();
    }

    /// <summary>The first frame of the opened scene has ended; the start is over.</summary>
    public bool Finished { get; private set; }

    /// <summary>The opened scene, once its first frame has ended.</summary>
    public string? FirstScene { get; private set; }

    /// <summary>Whether frames still belong to the start: until the first scene's first frame, and for a bounded number of frames.</summary>
    public bool Starting => !Finished && _frames < MostStartFrames;

    /// <summary>Ends the phase named <paramref name="phase"/> now; a phase named as the one before it adds to it.</summary>
    public void Mark(string phase)
    {
        long now = _timestamp();
        long ticks = now - _last;
        _last = now;
        if (Finished)
        {
            return;
        }

        if (_phases.Count > 0 && _phases[^1].Phase == phase)
        {
            _phases[^1] = (phase, _phases[^1].Ticks + ticks);
        }
        else
        {
            _phases.Add((phase, ticks));
        }
    }

    /// <summary>
    /// A frame has ended. <paramref name="before"/> is the active scene when it began and <paramref name="after"/> when
    /// it ended; <paramref name="startScene"/> is the scene the game asked for first (the boot scene, or --scene's).
    /// </summary>
    public void FrameEnded(string before, string after, string startScene)
    {
        if (Finished)
        {
            return;
        }

        _frames++;
        if (Opens(before, startScene))
        {
            Mark("first frame of " + before);
            FirstScene = before;
            Finished = true;
        }
        else
        {
            Mark(after != before ? "frame loading " + after : "boot frames");
        }
    }

    /// <summary>Whether <paramref name="scene"/> is the first scene: the one the boot scene opens, or the one --scene named.</summary>
    public static bool Opens(string scene, string startScene) =>
        scene.Length > 0 && (startScene != StartScene.Boot || scene != StartScene.Boot);

    /// <summary>Phases that ran on another thread alongside this one's, while this one did <paramref name="what"/>.</summary>
    public void Alongside(string what, StartupTimeline other) => _alongside = (what, other);

    /// <summary>
    /// The loops' call after each frame: notes what it did and, on the frame that ends the start, prints the line to
    /// <paramref name="report"/> when one is given.
    /// </summary>
    public void Seen(string before, GameHost host, string startScene, TextWriter? report)
    {
        if (Finished)
        {
            return;
        }

        FrameEnded(before, host.Scenes.ActiveScene.Name, startScene);
        if (Finished && report is not null)
        {
            report.WriteLine(Describe());
            report.Flush();
        }
    }

    public TimeSpan Total => Seconds(_phases.Sum(p => p.Ticks));

    public IReadOnlyList<(string Phase, TimeSpan Time)> Phases => [.. _phases.Select(p => (p.Phase, Seconds(p.Ticks)))];

    /// <summary>
    /// One line: "startup: 412.3 ms from Main to the end of the first frame of InGameLevel1; command line 20.1 ms,
    /// window 150.2 ms, … | alongside the window: frame loading Boot 50.2 ms, …".
    /// </summary>
    public string Describe()
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"startup: {Total.TotalMilliseconds:0.0} ms from Main to the end of the first frame of {FirstScene}; ");
        AppendPhases(line);
        if (_alongside is ({ } what, { } other))
        {
            line.Append($" | alongside the {what}: ");
            other.AppendPhases(line);
        }

        return line.ToString();
    }

    private void AppendPhases(StringBuilder line)
    {
        string separator = string.Empty;
        foreach ((string phase, TimeSpan time) in Phases)
        {
            line.Append(CultureInfo.InvariantCulture, $"{separator}{phase} {time.TotalMilliseconds:0.0} ms");
            separator = ", ";
        }
    }

    private TimeSpan Seconds(long ticks) => TimeSpan.FromSeconds(ticks / (double)_ticksPerSecond);
}
