using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.Cameras;

/// <summary>
/// Authoring aid: ticking "copy" records the world positions and rotations of every descendant,
/// depth first, parents before children. Nothing writes them back.
/// </summary>
public sealed class SetTransform : Behaviour
{
    [Authored] private bool _copy;
#pragma warning disable CS0169 // Scenes author it; nothing acts on it yet.
    [Authored] private bool _do;
#pragma warning restore CS0169

    private List<Vector3> _poss = new();
    private List<Quaternion> _rotes = new();

    public IReadOnlyList<Vector3> Positions => _poss;

    public IReadOnlyList<Quaternion> Rotations => _rotes;

    public void Add(Transform t)
    {
        foreach (var child in t.Children)
        {
            _poss.Add(child.Position);
            _rotes.Add(child.WorldRotation);
            Add(child);
        }
    }

    /// <summary>Records exactly as <see cref="Add"/> does.</summary>
    public void Apply(Transform t) => Add(t);

    protected override void OnValidate()
    {
        if (!_copy)
        {
            return;
        }
        _copy = false;
        _poss = new List<Vector3>();
        _rotes = new List<Quaternion>();
        Add(Transform);
    }
}
