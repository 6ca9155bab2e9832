/*
 * Lets a test state pointer input and expected events as two short strings. Apply splits a script
 * into steps, parses them and calls the queue in script order; Format writes events back in a
 * similar notation. Both leave out the id for the mouse pointer, so plain steps compare with plain
 * results.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Desktop.Input;

namespace Vorn.Desktop.Tests.Input;

/// <summary>
/// A compact notation for pointer sequences: "P1,2" press at (1, 2), "R" release, "M" move; in results
/// "D" down, "U" up, "M" move. An optional "#id:" prefix names the pointer (default the mouse).
/// </summary>
internal static class PointerScript
{
    public static void Apply(PointerEventQueue queue, string script)
    {
        foreach (string step in Steps(script))
        {
            (int id, char verb, Vector2 at) = Parse(step);
            switch (verb)
            {
                case 'P': queue.Press(id, at); break;
                case 'R': queue.Release(id, at); break;
                case 'M': queue.MoveTo(id, at); break;
                default: throw new ArgumentException($"unknown step {step}");
            }
        }
    }

    public static string Format(IEnumerable<PointerEvent> events) => string.Join(' ', events.Select(e =>
    {
        string id = e.PointerId == PointerInput.MousePointerId ? string.Empty : $"#{e.PointerId}:";
        // A kind other than Down or Up prints as a move.
        char kind = e.Kind switch { PointerEventKind.Down => 'D', PointerEventKind.Up => 'U', _ => 'M' };
        // The invariant culture keeps a decimal comma from being mixed up with the comma between x
        // and y.
        return FormattableString.Invariant($"{id}{kind}{e.Position.X},{e.Position.Y}");
    }));

    private static IEnumerable<string> Steps(string script) => script.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static (int Id, char Verb, Vector2 At) Parse(string step)
    {
        // For "#0:P9,9" the colon is at index 2, so the id is 0 and the step left over is "P9,9";
        // without a prefix the mouse id stays.
        int id = PointerInput.MousePointerId;
        if (step.StartsWith('#'))
        {
            int colon = step.IndexOf(':', StringComparison.Ordinal);
            id = int.Parse(step[1..colon], CultureInfo.InvariantCulture);
            step = step[(colon + 1)..];
        }

        string[] xy = step[1..].Split(',');
        return (id, step[0], new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)));
    }
}
