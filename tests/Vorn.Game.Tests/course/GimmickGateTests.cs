/*
 * Checks the gate component's label, look, chaining and use, mostly on gates assembled in code.
 * The Gate helper builds the objects, fills the authored fields and counts how often use is
 * published; tests then call Initialize or SetUsed and read the bundled parts. One test loads a
 * gate from content instead, to see the panel that is shown before Initialize.
 */
using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.UI;
using Vorn.Foundation.Objects;
using Vorn.Game.App;
using Vorn.Game.Course;

namespace Vorn.Game.Tests.Course;

public sealed class GimmickGateTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Keeps the gate together with the objects it was wired to, so that a test can look at the
    /// effects on each of them.
    /// </summary>
    private sealed record GateParts(GimmickGate Gate, TextLabel Label, VornObjectHolder Looks, Animator Animator, GameObject ColliderRoot)
    {
        public int UsedPublications { get; set; }
    }

    /// <summary>
    /// Wires a complete gate without loading content. The label starts as "authored", which lets a
    /// test tell an untouched label from a rewritten one. No mover or chain is set; tests that need
    /// one add it themselves.
    /// </summary>
    private GateParts Gate(string name, EPanelType type = EPanelType.Add, float value = 1f)
    {
        var go = _host.CreateObject(name);
        var label = go.AddComponent<TextLabel>();
        label.Text = "authored";
        var looks = go.AddComponent<VornObjectHolder>();
        // The order matters: index 0 is the look for Add and Mul, index 1 the look for Sub and
        // Div.
        looks.Objects = new List<GameObject?> { _host.CreateObject("Plus"), _host.CreateObject("Minus") };
        var animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddBool("IsUsed").AddState("Idle");
        var colliderRoot = _host.CreateObject(name + "Colliders");
        var gate = go.AddComponent<GimmickGate>();
        AuthoredFields.Set(gate, "_calcType", type);
        AuthoredFields.Set(gate, "_value", value);
        AuthoredFields.Set(gate, "_text", label);
        AuthoredFields.Set(gate, "_meshHolder", looks);
        AuthoredFields.Set(gate, "_animator", animator);
        AuthoredFields.Set(gate, "_colliderRoot", colliderRoot);
        var parts = new GateParts(gate, label, looks, animator, colliderRoot);
        // Only true values are counted, so the initial false that a subscriber may receive does
        // not add to the number.
        gate.IsUsedObserver.Where(used => used).Subscribe(_ => parts.UsedPublications++);
        return parts;
    }

    /// <summary>
    /// Add and Sub show whole numbers, Mul and Div at most one decimal, and halves round away from
    /// zero: 2.5 gives "+3" and 0.25 gives "×0.3". A whole factor has no decimal, as in "×2". The
    /// float 1.05 is stored slightly below 1.05 and must still read "×1.1", so rounding its exact
    /// binary value would fail here.
    /// </summary>
    [Theory]
    [InlineData(EPanelType.Add, 2f, "+2", 0)]
    [InlineData(EPanelType.Add, 1.5f, "+2", 0)]
    [InlineData(EPanelType.Add, 2.5f, "+3", 0)]
    [InlineData(EPanelType.Add, 0.25f, "+0", 0)]
    [InlineData(EPanelType.Sub, 2f, "-2", 1)]
    [InlineData(EPanelType.Sub, 1.5f, "-2", 1)]
    [InlineData(EPanelType.Sub, 0.25f, "-0", 1)]
    [InlineData(EPanelType.Mul, 2f, "×2", 0)]
    [InlineData(EPanelType.Mul, 1.5f, "×1.5", 0)]
    [InlineData(EPanelType.Mul, 0.25f, "×0.3", 0)]
    [InlineData(EPanelType.Mul, 1.05f, "×1.1", 0)]
    [InlineData(EPanelType.Div, 2f, "÷2", 1)]
    [InlineData(EPanelType.Div, 3f, "÷3", 1)]
    [InlineData(EPanelType.Div, 1.5f, "÷1.5", 1)]
    [InlineData(EPanelType.Div, 0.25f, "÷0.3", 1)]
    [InlineData(EPanelType.Div, 2.25f, "÷2.3", 1)]
    public void The_panel_shows_the_sign_and_the_rounded_operand_on_the_look_of_its_kind(EPanelType type, float value, string text, int look)
    {
        var parts = Gate("Gate", type, value);

        parts.Gate.Initialize();

        Assert.Equal(text, parts.Label.Text);
        Assert.Equal(look, parts.Looks.GetCurrentActiveIndex());
        // Rounding is for the label only: an Add gate of 1.5 reads "+2" but keeps 1.5 as its
        // value.
        Assert.Equal(value, parts.Gate.Value);
    }

    /// <summary>
    /// A value with no sign of its own must not fail or blank the label; the text stays and the
    /// look falls back to index 0.
    /// </summary>
    [Fact]
    public void An_unknown_operation_leaves_the_authored_text()
    {
        var parts = Gate("Gate", (EPanelType)7, 2f);

        parts.Gate.Initialize();

        Assert.Equal("authored", parts.Label.Text);
        Assert.Equal(0, parts.Looks.GetCurrentActiveIndex());
    }

    /// <summary>
    /// German formatting writes a decimal comma, so a label built with the current culture would
    /// read "×1,5" and fail.
    /// </summary>
    [Fact]
    public void Labels_use_a_decimal_point_in_every_culture()
    {
        using var culture = new CultureScope("de-DE");
        var parts = Gate("Gate", EPanelType.Mul, 1.5f);

        parts.Gate.Initialize();

        Assert.Equal("×1.5", parts.Label.Text);
    }

    /// <summary>
    /// Initialize is not called, so the panel has to be set up by loading itself. The template
    /// keeps "+2" from the prefab while the instance reads "÷4", which shows that the override is
    /// applied before the instance's panel is set and does not leak into the template.
    /// </summary>
    [Fact]
    public void A_loaded_gate_shows_the_panel_of_its_authored_values_before_it_is_initialised()
    {
        using var content = new ContentFixture(GameContentTypes.AddTo)
            .Write("prefabs/Gate", """
                { "name": "Gate", "components": [
                    { "type": "TextLabel", "_text": "authored" },
                    { "type": "VornObjectHolder", "_objectList": ["#Plus", "#Minus"] },
                    { "type": "GimmickGate", "_calcType": "Add", "_value": 2, "_text": "#:TextLabel", "_meshHolder": "#:VornObjectHolder" } ],
                  "children": [ { "name": "Plus" }, { "name": "Minus" } ] }
                """)
            .Write("scenes/Course", """
                { "objects": [ { "prefab": "prefabs/Gate", "set": { "GimmickGate._calcType": "Div", "GimmickGate._value": 4 } } ] }
                """);
        var host = content.Host();

        var template = host.Content.LoadPrefab("prefabs/Gate");
        var instance = host.Content.BuildScene(host, "Course")[0];

        Assert.Equal("+2", template.GetComponent<TextLabel>()!.Text);
        Assert.Equal("÷4", instance.GetComponent<TextLabel>()!.Text);
        Assert.Equal(1, instance.GetComponent<VornObjectHolder>()!.GetCurrentActiveIndex());
    }

    /// <summary>
    /// Both links are optional fields of the gate. Initialize must make the marker's Actor the gate
    /// itself and take the mover to its Move state.
    /// </summary>
    [Fact]
    public void Initialising_points_the_collider_marker_back_and_starts_the_mover()
    {
        var parts = Gate("Gate");
        var marker = _host.CreateObject("Collider").AddComponent<GimmickCollisionAttribure>();
        var mover = _host.CreateObject("Mover").AddComponent<GimmickMoverRoundTrip>();
        AuthoredFields.Set(parts.Gate, "_gimmickCollisionAttribure", marker);
        AuthoredFields.Set(parts.Gate, "_mover", mover);

        parts.Gate.Initialize();

        Assert.Same(parts.Gate, marker.Actor);
        Assert.Equal(GimmickMover.EState.Move, mover.CurrentState);
    }

    /// <summary>
    /// Use follows the chain forwards only: with A linked to B, touching B leaves A unused. When
    /// the two link to each other the chain must still end, with each gate used once.
    /// </summary>
    [Theory]
    [InlineData(true, true, "A", true, true)]
    [InlineData(true, true, "B", true, true)]
    [InlineData(true, false, "A", true, true)]
    [InlineData(true, false, "B", false, true)]
    [InlineData(false, false, "A", true, false)]
    public void A_chain_is_used_from_the_touched_gate_onward_and_each_gate_once(bool aToB, bool bToA, string touched, bool aUsed, bool bUsed)
    {
        var a = Gate("A");
        var b = Gate("B");
        if (aToB)
        {
            AuthoredFields.Set(a.Gate, "_chainGate", b.Gate);
        }
        if (bToA)
        {
            AuthoredFields.Set(b.Gate, "_chainGate", a.Gate);
        }

        (touched == "A" ? a : b).Gate.SetUsed();
        (touched == "A" ? a : b).Gate.SetUsed();

        // The touched gate was used twice above, so a count of 1 proves that the second call
        // published nothing, on it or further along the chain.
        foreach (var (parts, used) in new[] { (a, aUsed), (b, bUsed) })
        {
            Assert.Equal(used, parts.Gate.IsUsed);
            Assert.Equal(used ? 1 : 0, parts.UsedPublications);
            Assert.Equal(used, parts.Animator.GetBool("IsUsed"));
            Assert.Equal(!used, parts.ColliderRoot.ActiveSelf);
        }
    }

    /// <summary>
    /// Without any authored reference, both calls must cope with the missing parts and must not
    /// write to the log.
    /// </summary>
    [Fact]
    public void A_bare_gate_only_flips_its_flag()
    {
        var gate = _host.CreateObject("Bare").AddComponent<GimmickGate>();

        gate.Initialize();
        gate.SetUsed();

        Assert.True(gate.IsUsed);
        Assert.True(gate.IsUsedObserver.CurrentValue);
        Assert.Empty(_host.Log.Entries);
    }
}
