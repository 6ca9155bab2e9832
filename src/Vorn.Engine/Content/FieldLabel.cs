namespace Vorn.Engine.Content;

/// <summary>
/// How a content error names a field: "Probe._value", "Probe._items[2]", "Probe._swatch.Weight".
/// A list item keeps its index apart, so reading a long list builds no text unless it fails.
/// </summary>
internal readonly struct FieldLabel
{
    private readonly string _text;
    private readonly int _index;

    public FieldLabel(string text)
        : this(text, -1)
    {
    }

    private FieldLabel(string text, int index)
    {
        _text = text;
        _index = index;
    }

    public FieldLabel Item(int index) => _index < 0 ? new FieldLabel(_text, index) : new FieldLabel(ToString(), index);

    public FieldLabel Member(string name) => new(ToString() + "." + name);

    public override string ToString() => _index < 0 ? _text : $"{_text}[{_index}]";
}
