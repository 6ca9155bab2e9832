using Vorn.Engine.Input;

namespace Vorn.TestSupport;

/// <summary>Hears every input the engine plays, with its frame, as a recording would.</summary>
public sealed class HeardInput : IInputRecorder
{
    public List<(int Frame, InputEvent Input)> Events { get; } = new();

    /// <summary>One line an input: "12 PointerDown &lt;100, 500&gt;", "13 KeyUp Left".</summary>
    public IEnumerable<string> Lines => Events.Select(e => e.Input.IsKey
        ? FormattableString.Invariant($"{e.Frame} {e.Input.Kind} {e.Input.Key}")
        : FormattableString.Invariant($"{e.Frame} {e.Input.Kind} {e.Input.Position}"));

    /// <summary>The pointer inputs heard on <paramref name="frame"/>, in <see cref="PointerScript"/>'s notation.</summary>
    public string PointerOn(int frame) => PointerScript.Format(Events.Where(e => e.Frame == frame && !e.Input.IsKey).Select(e => e.Input));

    public void Record(int frame, InputEvent input) => Events.Add((frame, input));
}
