using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;
using Vorn.Engine.UI;

namespace Vorn.Game.DevConsole;

/// <summary>
/// The console's panels, built from engine UI under the console's object: a canvas of its own
/// drawn over the game, the frame-rate and memory lines at the top, the measurement rows below
/// them, the one-time text at the right and the log at the bottom. Nothing in it takes touches.
/// </summary>
internal sealed class DebugConsoleOverlay
{
    public const int SortingOrder = 1000;
    public const int VisibleLogLines = 20;

    private static readonly Color PanelColor = new(0f, 0f, 0f, 0.6f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    private DebugConsoleOverlay(GameObject owner)
    {
        var canvasObject = Create(owner, "DebugConsoleCanvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        Canvas.SortingOrder = SortingOrder;

        Root = Stretch(canvasObject, "Root").GameObject;

        var header = Panel(Root, "Header", TopLeft, new Vector2(20f, -20f), new Vector2(700f, 110f));
        FpsText = Label(header.GameObject, "Fps", 40f, VerticalAlignment.Top);
        MemoryText = Label(header.GameObject, "Memory", 40f, VerticalAlignment.Bottom);

        MeasurePanel = Element(Root, "Measure", TopLeft, TopLeft, new Vector2(20f, -150f), new Vector2(700f, 600f)).GameObject;
        var grid = MeasurePanel.AddComponent<GridLayout>();
        grid.Columns = 1;
        grid.CellSize = new Vector2(700f, 40f);
        grid.Spacing = new Vector2(0f, 4f);
        MeasureElementTemplate = MeasureRow(Root);

        OneTimePanel = Panel(Root, "OneTime", TopRight, new Vector2(-20f, -20f), new Vector2(320f, 730f)).GameObject;
        OneTimeText = Label(OneTimePanel, "Text", 28f, VerticalAlignment.Top);

        var log = Element(Root, "Log", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 20f), new Vector2(-40f, 640f), new Vector2(0.5f, 0f));
        Background(log.GameObject);
        LogPanel = log.GameObject;
        LogText = Label(LogPanel, "Text", 28f, VerticalAlignment.Bottom);
    }

    public Canvas Canvas { get; }

    public GameObject Root { get; }

    public TextLabel FpsText { get; }

    public TextLabel MemoryText { get; }

    public GameObject LogPanel { get; }

    public TextLabel LogText { get; }

    public GameObject OneTimePanel { get; }

    public TextLabel OneTimeText { get; }

    public GameObject MeasurePanel { get; }

    /// <summary>An inactive row to copy for each measurement.</summary>
    public GameObject MeasureElementTemplate { get; }

    public static DebugConsoleOverlay Build(GameObject owner) => new(owner);

    private static GameObject MeasureRow(GameObject parent)
    {
        var row = Element(parent, "MeasureElement", TopLeft, TopLeft, Vector2.Zero, new Vector2(700f, 40f)).GameObject;
        var bar = Stretch(row, "Gauge").GameObject.AddComponent<Image>();
        bar.RaycastTarget = false;
        bar.Shape = ImageShape.Rectangle;
        var text = Label(row, "Text", 30f, VerticalAlignment.Middle);
        row.AddComponent<DebugConsoleMeasureElement>().Setup(text, bar);
        row.SetActive(false);
        return row;
    }

    private static RectTransform Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Element(parent, name, anchor, anchor, position, size, anchor);
        Background(rect.GameObject);
        return rect;
    }

    private static void Background(GameObject gameObject)
    {
        var image = gameObject.AddComponent<Image>();
        image.Color = PanelColor;
        image.RaycastTarget = false;
        image.CornerRadius = 8f;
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
