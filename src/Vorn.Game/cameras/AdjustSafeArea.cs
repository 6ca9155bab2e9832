/*
 * Turns the screen's safe area into anchor fractions for the panel on the same object. Enabling
 * forces a pass; after that each Update calls the same method, which returns early while its
 * remembered inputs are unchanged.
 */
using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;
using Vorn.Engine.UI;

namespace Vorn.Game.Cameras;

/// <summary>Fits a UI panel to the screen's safe area on the chosen edges, again whenever the screen changes.</summary>
public sealed class AdjustSafeArea : Behaviour
{
    [Flags]
    public enum Edge
    {
        Left = 1,
        Right = 2,
        Top = 4,
        Bottom = 8,
    }

    [Authored] private Edge controlEdges = Edge.Left | Edge.Right | Edge.Top | Edge.Bottom;

    private Rect lastSafeArea;
    private (int Width, int Height) lastResolution;
    private Edge lastControlEgdes;
    private RectTransform? _panel;

    public void Apply(bool force)
    {
        var screen = Host.Screen;
        var width = screen.Width;
        var height = screen.Height;
        // Avoids dividing by zero below, and returns before anything is remembered, so a later
        // Update still sees the new size as a change.
        if (width == 0 || height == 0)
        {
            return;
        }
        _panel ??= GetComponent<RectTransform>();
        if (!_panel.IsAlive())
        {
            return;
        }
        var safe = screen.SafeArea;
        // An AnchorMax at practically zero also forces a new pass, even when the screen and edges
        // are unchanged.
        if (!force && Vector2.DistanceSquared(_panel.AnchorMax, Vector2.Zero) > 1e-10f &&
            safe == lastSafeArea && lastResolution == (width, height) && controlEdges == lastControlEgdes)
        {
            return;
        }
        lastSafeArea = safe;
        lastResolution = (width, height);
        lastControlEgdes = controlEdges;

        // With offset and extra size zeroed, the anchors alone set the panel's bounds.
        _panel.AnchoredPosition = Vector2.Zero;
        _panel.SizeDelta = Vector2.Zero;
        // On a 1000-wide screen with a safe area from 50 to 950, the X anchors become 0.05 and
        // 0.95; an edge not chosen stays at 0 or 1.
        _panel.AnchorMin = new Vector2(
            controlEdges.HasFlag(Edge.Left) ? safe.XMin / width : 0f,
            controlEdges.HasFlag(Edge.Bottom) ? safe.YMin / height : 0f);
        _panel.AnchorMax = new Vector2(
            controlEdges.HasFlag(Edge.Right) ? safe.XMax / width : 1f,
            controlEdges.HasFlag(Edge.Top) ? safe.YMax / height : 1f);
    }

    protected override void OnEnable() => Apply(true);

    protected override void Update() => Apply(false);
}
