using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;
using Vorn.Engine.UI;

namespace Vorn.Game.DevConsole;

/// <summary>
/// The console's panels, built from engine UI under the console's object: a canvas of its own
/// drawn over the game; inside the root, a bar of panel buttons along the top and, under it, the
/// five panels (frame rate and memory, log, one-time text, debug buttons, measurements), of which
/// the buttons show one at a time; outside the root, in the bottom-left corner, the "D" button
/// that brings the root back. Only the buttons take touches; the game plays on under the rest.
/// </summary>
internal sealed class DebugConsoleOverlay
{
    public const int SortingOrder = 1000;
    public const int VisibleLogLines = 28;

    private const float Margin = 20f;
    private const float BarHeight = 100f;
    private const float PanelTop = -(Margin * 2f + BarHeight);
    private const float PanelWidth = 1040f;

    private static readonly Color PanelColor = new(0f, 0f, 0f, 0.6f);
    private static readonly Color ButtonColor = new(0.16f, 0.2f, 0.3f, 0.85f);
    private static readonly Color CaptionOnWhite = new(0.1f, 0.12f, 0.18f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);

    private DebugConsoleOverlay(GameObject owner)
    {
        var canvasObject = Create(owner, "DebugConsoleCanvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        Canvas.SortingOrder = SortingOrder;

        Root = Stretch(canvasObject, "Root").GameObject;
        var bar = Element(Root, "Buttons", TopLeft, TopLeft, new Vector2(Margin, -Margin), new Vector2(PanelWidth, BarHeight)).GameObject;
        var barGrid = bar.AddComponent<GridLayout>();
        barGrid.Columns = 6;
        barGrid.CellSize = new Vector2(165f, BarHeight);
        barGrid.Spacing = new Vector2(10f, 0f);
        FpsButton = PanelButton(bar, "FPS");
        LogButton = PanelButton(bar, "Log");
        OneTimeButton = PanelButton(bar, "OneTime");
        DebugButtonButton = PanelButton(bar, "Debug");
        MeasureButton = PanelButton(bar, "Measure");
        HideButton = PanelButton(bar, "Hide");

        FpsPanel = Panel(Root, "Fps", 110f);
        FpsText = Label(FpsPanel, "Rate", 40f, VerticalAlignment.Top);
        MemoryText = Label(FpsPanel, "Memory", 40f, VerticalAlignment.Bottom);

        LogPanel = Panel(Root, "Log", 1100f);
        LogText = Label(LogPanel, "Text", 28f, VerticalAlignment.Bottom);

        OneTimePanel = Panel(Root, "OneTime", 700f);
        OneTimeText = Label(OneTimePanel, "Text", 32f, VerticalAlignment.Top);

        DebugButtonPanel = Panel(Root, "DebugButtons", 700f);
        DebugButtonElementRoot = Grid(DebugButtonPanel, "Elements", columns: 3, new Vector2(330f, 110f));
        DebugButtonElementTemplate = DebugButtonRow(Root);

        MeasurePanel = Panel(Root, "Measure", 700f);
        MeasureElementRoot = Grid(MeasurePanel, "Elements", columns: 1, new Vector2(PanelWidth - 24f, 40f));
        MeasureElementTemplate = MeasureRow(Root);

        var d = Element(canvasObject, "DButton", Vector2.Zero, Vector2.Zero, new Vector2(Margin, Margin), new Vector2(90f, 90f), Vector2.Zero);
        DButton = MakeButton(d.GameObject, "D");
    }

    public Canvas Canvas { get; }

    public GameObject Root { get; }

    public Button FpsButton { get; }

    public Button LogButton { get; }

    public Button OneTimeButton { get; }

    public Button DebugButtonButton { get; }

    public Button MeasureButton { get; }

    public Button HideButton { get; }

    /// <summary>Outside the root, so it stays on screen to bring the console back.</summary>
    public Button DButton { get; }

    public GameObject FpsPanel { get; }

    public TextLabel FpsText { get; }

    public TextLabel MemoryText { get; }

    public GameObject LogPanel { get; }

    public TextLabel LogText { get; }

    public GameObject OneTimePanel { get; }

    public TextLabel OneTimeText { get; }

    public GameObject DebugButtonPanel { get; }

    public GameObject DebugButtonElementRoot { get; }

    /// <summary>An inactive debug button to copy for each one registered.</summary>
    public GameObject DebugButtonElementTemplate { get; }

    public GameObject MeasurePanel { get; }

    public GameObject MeasureElementRoot { get; }

    /// <summary>An inactive row to copy for each measurement.</summary>
    public GameObject MeasureElementTemplate { get; }

    /// <summary>The five panels the panel buttons choose from.</summary>
    public IReadOnlyList<GameObject> Panels => [FpsPanel, LogPanel, OneTimePanel, DebugButtonPanel, MeasurePanel];

    public static DebugConsoleOverlay Build(GameObject owner) => new(owner);

    private static Button PanelButton(GameObject bar, string caption) =>
        MakeButton(Element(bar, caption + "Button", TopLeft, TopLeft, Vector2.Zero, new Vector2(165f, BarHeight)).GameObject, caption);

    /// <summary>A rounded button with its caption centred on it.</summary>
    private static Button MakeButton(GameObject gameObject, string caption)
    {
        var image = gameObject.AddComponent<Image>();
        image.Color = ButtonColor;
        image.CornerRadius = 14f;
        var label = Label(gameObject, "Caption", 34f, VerticalAlignment.Middle);
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.Text = caption;
        return gameObject.AddComponent<Button>();
    }

    private static GameObject DebugButtonRow(GameObject parent)
    {
        var row = Element(parent, "DebugButton", TopLeft, TopLeft, Vector2.Zero, new Vector2(330f, 110f)).GameObject;
        var button = MakeButton(row, "");
        var image = button.GetComponent<Image>()!;
        var text = row.GetComponentInChildren<TextLabel>()!;
        // A debug button is set up white, so its caption is dark.
        text.Color = CaptionOnWhite;
        row.AddComponent<DebugConsoleButton>().Bind(text, image);
        row.SetActive(false);
        return row;
    }

    private static GameObject MeasureRow(GameObject parent)
    {
        var row = Element(parent, "MeasureElement", TopLeft, TopLeft, Vector2.Zero, new Vector2(PanelWidth - 24f, 40f)).GameObject;
        var bar = Stretch(row, "Gauge").GameObject.AddComponent<Image>();
        bar.RaycastTarget = false;
        bar.Shape = ImageShape.Rectangle;
        var text = Label(row, "Text", 30f, VerticalAlignment.Middle);
        row.AddComponent<DebugConsoleMeasureElement>().Setup(text, bar);
        row.SetActive(false);
        return row;
    }

    /// <summary>A panel under the button bar, full width, <paramref name="height"/> tall, on a dark backdrop that takes no touches.</summary>
    private static GameObject Panel(GameObject parent, string name, float height)
    {
        var panel = Element(parent, name, TopLeft, TopLeft, new Vector2(Margin, PanelTop), new Vector2(PanelWidth, height)).GameObject;
        var image = panel.AddComponent<Image>();
        image.Color = PanelColor;
        image.RaycastTarget = false;
        image.CornerRadius = 8f;
        return panel;
    }

    private static GameObject Grid(GameObject panel, string name, int columns, Vector2 cell)
    {
        var rect = Stretch(panel, name);
        rect.SizeDelta = new Vector2(-24f, -24f);
        var grid = rect.GameObject.AddComponent<GridLayout>();
        grid.Columns = columns;
        grid.CellSize = cell;
        grid.Spacing = new Vector2(12f, 6f);
        return rect.GameObject;
    }

    private static TextLabel Label(GameObject parent, string name, float fontSize, VerticalAlignment vertical)
    {
        var rect = Stretch(parent, name);
        rect.SizeDelta = new Vector2(-24f, -12f);
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.VerticalAlignment = vertical;
        return label;
    }

    private static RectTransform Stretch(GameObject parent, string name) =>
        Element(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    private static RectTransform Element(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 sizeDelta, Vector2? pivot = null)
    {
        var rect = Create(parent, name).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? (anchorMin == anchorMax ? anchorMin : new Vector2(0.5f));
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static GameObject Create(GameObject parent, string name)
    {
        var go = parent.Host.CreateObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }
}
