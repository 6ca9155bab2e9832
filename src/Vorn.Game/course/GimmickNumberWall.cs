using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;
using Vorn.Engine.UI;

namespace Vorn.Game.Course;

/// <summary>
/// A wall of bricks across a lane with a number on its plate. A runner whose number is at least
/// the wall's smashes through and pays that much; a smaller one crashes into it. The rule is the
/// player manager's; the wall shows its number and flies apart when told.
/// </summary>
public sealed class GimmickNumberWall : UsableGimmick
{
    [Authored] private float _value = 10f;
    [Authored] private TextLabel? _text;
    [Authored] private List<Rigidbody?> _pieces = new();
    [Authored] private float _blowOffRatio = 1f;

    /// <summary>The number a runner needs to smash through, and what smashing costs it.</summary>
    public float Value => _value;

    /// <summary>The plate's number.</summary>
    public TextLabel? Label => _text;

    public IReadOnlyList<Rigidbody?> Pieces => _pieces;

    public override void Initialize()
    {
        base.Initialize();
        UpdatePanelText();
    }

    /// <summary>Whether a runner with this number gets through.</summary>
    public bool LetsThrough(float level) => level >= _value;

    /// <summary>
    /// Breaks the wall once: its trigger goes, its number goes out, and every piece flies off under
    /// physics with the velocity <paramref name="velocityAt"/> gives for where it stands (handed
    /// <paramref name="state"/>, so a caller's own values need no closure made at every hit).
    /// </summary>
    public void Smash<TState>(TState state, Func<TState, Vector3, Vector3> velocityAt)
    {
        if (IsUsed)
        {
            return;
        }
        HideColliderRoot();
        if (_text.IsAlive())
        {
            _text.GameObject.SetActive(false);
        }
        foreach (var piece in _pieces)
        {
            if (!piece.IsAlive())
            {
                continue;
            }
            // A piece joins the physics only now, so the standing wall never settles or shifts.
            if (piece.GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = true;
            }
            piece.IsKinematic = false;
            piece.Velocity = velocityAt(state, piece.Transform.Position) * _blowOffRatio;
        }
        MarkUsed();
    }

    private void UpdatePanelText()
    {
        if (_text.IsAlive())
        {
            _text.Text = PanelNumberFormat.WholeUp(_value);
        }
    }

    protected override void OnValidate() => UpdatePanelText();

    protected override void ValidateContent(ContentValidation report)
    {
        base.ValidateContent(report);
        // The wall's number N: a runner always has at least 1, so a wall below 1 would stop nobody.
        report.RequireWithin(nameof(_value), _value, 1, ValueLimits.Gimmick);
    }
}
