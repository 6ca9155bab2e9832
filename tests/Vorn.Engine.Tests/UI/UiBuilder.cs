using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.UI;

namespace Vorn.Engine.Tests.UI;

/// <summary>Builds small interface trees for tests.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(GameHost host, int sortingOrder = 0)
    {
        var canvas = host.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle at a fixed size, anchored at one point of its parent.</summary>
    public static RectTransform Element(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = parent.Host.CreateObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle covering its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(Component parent, string name, float inset = 0f)
    {
        var rect = Element(parent, name, Vector2.Zero, Vector2.Zero, new Vector2(-2f * inset));
        rect.AnchorMax = Vector2.One;
        return rect;
    }
}
