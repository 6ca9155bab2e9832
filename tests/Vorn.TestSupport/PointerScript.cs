using System.Globalization;
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;

namespace Vorn.TestSupport;

/// <summary>
/// A compact notation for pointer input: "P1,2" presses at (1, 2), "R" releases, "M" moves, and an optional "#id:"
/// prefix names the pointer (default 0); " | " starts the next frame. What the engine played reads back as
/// "D1,2 M3,4 U3,4", frames again split by " | ".
/// </summary>
public static class PointerScript
{
    /// <summary>Pushes each frame's steps and steps the host once per frame; returns what the engine played.</summary>
    public static string Play(HeadlessHost host, string script)
    {
        var heard = new HeardInput();
        host.Input.Recorder = heard;
        var frames = new List<int>();
        foreach (var frame in script.Split('|'))
        {
            Push(host.Input, frame);
            host.Step();
            frames.Add(host.Time.FrameCount);
        }
        host.Input.Recorder = null;
        return string.Join(" | ", frames.Select(heard.PointerOn));
    }

    public static void Push(EventSystem input, string steps)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (id, verb, x, y) = Parse(step);
            switch (verb)
            {
                case 'P': input.PushPointerDown(x, y, id); break;
                case 'R': input.PushPointerUp(x, y, id); break;
                case 'M': input.PushPointerMove(x, y, id); break;
                default: throw new ArgumentException($"unknown step {step}");
            }
        }
    }

    public static string Format(IEnumerable<InputEvent> played) => string.Join(' ', played.Select(e =>
    {
        var kind = e.Kind switch { InputEventKind.PointerDown => 'D', InputEventKind.PointerUp => 'U', _ => 'M' };
        return FormattableString.Invariant($"{kind}{e.Position.X},{e.Position.Y}");
    }));

    private static (int Id, char Verb, float X, float Y) Parse(string step)
    {
        var id = 0;
        if (step.StartsWith('#'))
        {
            var colon = step.IndexOf(':', StringComparison.Ordinal);
            id = int.Parse(step[1..colon], CultureInfo.InvariantCulture);
            step = step[(colon + 1)..];
        }
        var xy = step[1..].Split(',');
        return (id, step[0], float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }
}
