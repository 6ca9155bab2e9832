using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>
/// Fades the runner's badge while it would cover, on screen, the number plate of a gate, panel
/// or wall still ahead, so the numbers stay readable while the player chooses; once the plate is
/// passed the badge comes back, showing the new number. It fades out quickly and early (its box is
/// taken a little bigger than it is) and comes back more slowly.
/// </summary>
public sealed class BadgeFade : Behaviour
{
    /// <summary>How much of its own opacity the badge keeps while it gives way.</summary>
    [Authored] private float _fadedAlpha = 0.15f;
    [Authored] private float _fadeOutSeconds = 0.06f;
    [Authored] private float _fadeInSeconds = 0.25f;
    /// <summary>How much bigger than the badge, as a share of its size, the box that must stay clear of the plates is.</summary>
    [Authored] private float _margin = 0.5f;

    private readonly List<(IColorTarget Part, float Alpha)> _parts = new();
    private readonly List<MeshRenderer> _shapes = new();
    private readonly List<TextLabel> _labels = new();
    private PlatesAlong _plates = new([]);
    private float _alpha = 1f;

    /// <summary>How visible the badge is: 1 in full, down to the faded share while it gives way.</summary>
    public float Alpha => _alpha;

    protected override void Start()
    {
        foreach (var shape in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            _shapes.Add(shape);
            _parts.Add((shape, shape.Color.A));
        }
        foreach (var label in GetComponentsInChildren<TextLabel>(includeInactive: true))
        {
            _labels.Add(label);
            _parts.Add((label, label.Color.A));
        }
        // The course's plates are all there when the level starts.
        _plates = new PlatesAlong(Host.Scenes.FindObjectsByType<NumberPlate>(includeInactive: true));
    }

    protected override void LateUpdate()
    {
        var goal = CoversAPlate() ? _fadedAlpha : 1f;
        var seconds = goal < _alpha ? _fadeOutSeconds : _fadeInSeconds;
        var step = seconds > 0f ? Host.Time.DeltaTime / seconds * (1f - _fadedAlpha) : 1f;
        var alpha = _alpha < goal ? MathF.Min(goal, _alpha + step) : MathF.Max(goal, _alpha - step);
        if (alpha != _alpha)
        {
            _alpha = alpha;
            foreach (var (part, full) in _parts)
            {
                part.Color = part.Color with { A = full * _alpha };
            }
        }
    }

    /// <summary>Whether the badge's box on screen meets the plate of one still ahead that shows its number.</summary>
    internal bool CoversAPlate()
    {
        if (Host.RenderQuery.MainCamera is not { } camera || _shapes.Count + _labels.Count == 0)
        {
            return false;
        }
        var badge = KeptClear(camera);
        var z = Transform.Position.Z;
        // A course holds thousands of plates: only those between the badge and the far end of the
        // view can be drawn on it, a cheap look rules out most of those, and the few left are measured exactly.
        var view = new LabelView(camera);
        var (from, to) = _plates.Between(z, view.FarthestZ);
        for (var i = from; i < to; i++)
        {
            var plate = _plates[i];
            if (plate.IsAlive() && plate.Transform.Position.Z > z && plate.Label is { } label && !view.Misses(label, badge) &&
                plate.IsShowing && ScreenBox.Overlap(badge, ScreenBox.Of(camera, label)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The box on screen that must stay clear of the plates: the badge's own, grown by the margin.</summary>
    internal Rect KeptClear(Camera camera) => ScreenBox.Grown(Box(camera), _margin);

    private Rect Box(Camera camera)
    {
        Rect? box = null;
        foreach (var shape in _shapes)
        {
            box = Union(box, ScreenBox.Of(camera, shape));
        }
        foreach (var label in _labels)
        {
            box = Union(box, ScreenBox.Of(camera, label));
        }
        return box!.Value;
    }

    private static Rect Union(Rect? a, Rect b)
    {
        if (a is not { } r)
        {
            return b;
        }
        var x = MathF.Min(r.XMin, b.XMin);
        var y = MathF.Min(r.YMin, b.YMin);
        return new Rect(x, y, MathF.Max(r.XMax, b.XMax) - x, MathF.Max(r.YMax, b.YMax) - y);
    }
}
