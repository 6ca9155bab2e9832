using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Foundation.Objects;

namespace Vorn.Game.Course;

/// <summary>
/// An arithmetic gate: shows its operation and operand, and is used once, together with the
/// gates chained after it. What it does to the runner is the player manager's rule.
/// </summary>
public sealed class GimmickGate : UsableGimmick
{
    private const int PlusLook = 0;
    private const int MinusLook = 1;

    [Authored] private Animator? _animator;
    [Authored] private VornObjectHolder? _meshHolder;
    [Authored] private float _value = 1f;
    [Authored] private EPanelType _calcType;
    [Authored] private TextLabel? _text;
    [Authored] private GimmickGate? _chainGate;
    [Authored] private GimmickMover? _mover;

    public float Value => _value;

    public EPanelType CalcType => _calcType;

    /// <summary>The next gate of the chain used together with this one.</summary>
    public GimmickGate? ChainGate => _chainGate;

    public GimmickMover? Mover => _mover;

    public override void Initialize()
    {
        base.Initialize();
        UpdatePanelText();
        if (_mover.IsAlive())
        {
            _mover.OnMoveStart();
        }
    }

    /// <summary>Uses this gate and the gates chained after it; a loop ends at the first gate already used.</summary>
    public void SetUsed()
    {
        for (var gate = this; gate.IsAlive() && !gate.IsUsed; gate = gate._chainGate)
        {
            gate.UseOnce();
        }
    }

    protected override void OnUse()
    {
        if (_animator.IsAlive())
        {
            _animator.SetBool("IsUsed", true);
        }
    }

    private void UpdatePanelText()
    {
        if (_text.IsAlive() && PanelText(_calcType, _value) is { } text)
        {
            _text.Text = text;
        }
        if (_meshHolder.IsAlive())
        {
            _meshHolder.SetActivateOnlyOne(_calcType is EPanelType.Sub or EPanelType.Div ? MinusLook : PlusLook);
        }
    }

    /// <summary>The label rounds for show only; the rule uses the exact value.</summary>
    private static string? PanelText(EPanelType type, float value) => type switch
    {
        EPanelType.Add => "+" + PanelNumberFormat.Whole(value),
        EPanelType.Sub => "-" + PanelNumberFormat.Whole(value),
        EPanelType.Mul => "×" + PanelNumberFormat.AtMostOneDecimal(value),
        EPanelType.Div => "÷" + PanelNumberFormat.AtMostOneDecimal(value),
        _ => null,
    };

    protected override void OnValidate() => UpdatePanelText();

    protected override void ValidateContent(ContentValidation report)
    {
        base.ValidateContent(report);
        ValueLimits.CheckGimmickValue(report, nameof(_value), _value);
        if (_calcType == EPanelType.Div && _value == 0f)
        {
            report.Error(nameof(_value), "a Div gate cannot divide by 0; give it a value other than 0");
        }
    }
}
