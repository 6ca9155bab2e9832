namespace Vorn.Desktop.Rendering;

/// <summary>One entry of the interface layer, in drawing order: an index into the images or the texts of the draw list.</summary>
public readonly record struct UiCommand(UiCommandKind Kind, int Index);

public enum UiCommandKind
{
    Image,
    Text,
}
