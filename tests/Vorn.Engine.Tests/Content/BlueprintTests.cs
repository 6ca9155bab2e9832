/*
 * Builds objects from a prefab and by copying, then checks that values, references and activity
 * come out right. The Kit prefab fills the fields of EveryKind, and AssertHoldsEveryKind checks
 * one built object against it, so templates, their copies and copies of live objects are held to
 * the same expectations. Other tests cover how a copy of a whole template differs from a copy of
 * one of its parts, and what a template allows while it is outside any scene. Each test that loads
 * content writes its own files and makes its own host.
 */
using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Tests.Content;

/// <summary>Objects are built from data the same way whether content loads them or play copies them.</summary>
public class BlueprintTests
{
    /// <summary>
    /// AssertHoldsEveryKind repeats these values, so the two must change together. "#" refers to
    /// the object that holds the component, "#Part" to its child, "#Part:Probe" to a component on
    /// that child, and "$config/Warm" to an asset in another file, which a test has to write as
    /// well. The long value does not fit an int, so reading it through one would show.
    /// </summary>
    private const string Prefab = """
        {
          "name": "Kit",
          "components": [ {
            "type": "EveryKind", "_bool": true, "_float": 1.5, "_double": 2.25, "_int": 3, "_long": 4000000000,
            "_text": "÷2", "_mode": "Sub", "_sides": ["Left", "Right"], "_vector2": [1, 2], "_vector3": [1, 2, 3],
            "_vector4": [1, 2, 3, 4], "_rotation": [0, 90, 0], "_rect": [0, 0, 10, 20], "_color": "#FF000080",
            "_object": "#Part", "_component": "#Part:Probe", "_asset": "$config/Warm", "_array": [0.5, 1],
            "_list": ["#", "#Part"], "_observable": 7, "_data": { "Weight": 3 } } ],
          "children": [ { "name": "Part", "active": false, "components": [ { "type": "Probe", "_value": 9 } ] } ]
        }
        """;

    [Fact]
    public void A_prefab_its_copies_and_copies_of_those_hold_every_kind_of_value_with_references_into_their_own_objects()
    {
        using var content = new ContentFixture(TestTypes.AddTo)
            .Write("prefabs/Kit", Prefab)
            .Write("config/Warm", """{ "type": "Palette", "Colors": ["#FF0000"] }""");
        var host = content.Host();
        var template = host.Content.LoadPrefab("prefabs/Kit");

        var fromContent = GameObject.Instantiate(template);
        // Changed before the second copy is made, so that copy must take the live value 8 and not
        // the authored 7.
        fromContent.GetComponent<EveryKind>()!._observable.Value = 8;
        var fromLiveObject = GameObject.Instantiate(fromContent);

        var kits = new[] { template, fromContent, fromLiveObject }.Select(o => o.GetComponent<EveryKind>()!).ToArray();
        // In the order of kits: the template keeps 7, since changing its copy must not reach back
        // to it.
        var observed = new[] { 7, 8, 8 };
        for (var i = 0; i < kits.Length; i++)
        {
            AssertHoldsEveryKind(kits[i], observed[i]);
        }
        // Lists, observable values and plain data are each copy's own.
        Assert.Equal(3, kits.Select(k => k._array).Distinct().Count());
        // Lists compare by identity here, so two kits sharing one would bring the count below 3
        // even with equal contents.
        Assert.Equal(3, kits.Select(k => k._list).Distinct().Count());
        Assert.Equal(3, kits.Select(k => k._observable).Distinct().Count());
        Assert.Equal(3, kits.Select(k => k._data).Distinct().Count());
    }

    [Fact]
    public void A_private_type_that_inherits_its_fields_is_made_read_and_copied_like_any_other()
    {
        // Private and nested: made and reached through accessors that name it, its fields declared on its base.
        using var content = new ContentFixture(TestTypes.AddTo)
            .Write("prefabs/Kit", Prefab.Replace("\"EveryKind\"", "\"CopiedOften\""))
            .Write("config/Warm", """{ "type": "Palette", "Colors": ["#FF0000"] }""");
        var host = content.Host();
        var first = GameObject.Instantiate(host.Content.LoadPrefab("prefabs/Kit"));
        // The component is found through its base type, while IsType accepts the exact type alone,
        // so a plain EveryKind would fail here.
        Assert.IsType<CopiedOften>(first.GetComponent<EveryKind>());
        // Moves the live object away from its prefab, so the copy below shows that inherited
        // fields are read from the object itself.
        first.GetComponent<EveryKind>()!._observable.Value = 8;

        var copy = GameObject.Instantiate(first);

        Assert.IsType<CopiedOften>(copy.GetComponent<EveryKind>());
        AssertHoldsEveryKind(copy.GetComponent<EveryKind>()!, 8);
    }

    [Fact]
    public void A_constructor_that_throws_lets_its_own_error_through()
    {
        var type = AuthoredType.Of(typeof(Refusing));
        // Throws matches the exact type, so an error wrapped on the way, as reflection does with
        // TargetInvocationException, would fail the test.
        Assert.Equal("refused", Assert.Throws<InvalidOperationException>(type.Create).Message);
    }

    /// <summary>
    /// Adds nothing of its own, so each field that is set or copied has to be found on the base
    /// class.
    /// </summary>
    private sealed class CopiedOften : EveryKind
    {
    }

    private sealed class Refusing : Component
    {
        public Refusing() => throw new InvalidOperationException("refused");
    }

    /// <summary>Every value of the kit prefab, with references into the object's own children and the shared asset.</summary>
    private static void AssertHoldsEveryKind(EveryKind k, int observed)
    {
        // Looked up from the component's own object, so the references checked below must point
        // into that same copy. One still pointing at the template's Part would fail.
        var part = k.GameObject.Transform.Find("Part")!.GameObject;
        Assert.Equal((true, 1.5f, 2.25, 3, 4000000000L, "÷2"), (k._bool, k._float, k._double, k._int, k._long, k._text));
        Assert.Equal((Mode.Sub, Sides.Left | Sides.Right), (k._mode, k._sides));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (k._vector2, k._vector3, k._vector4));
        // The prefab gives Euler angles in degrees. The dot product of two unit quaternions is 1
        // for equal rotations, and the margin allows for rounding.
        Assert.True(Quaternion.Dot(Rotation.Euler(0, 90, 0), k._rotation) > 0.9999f);
        // The last two hex digits of "#FF000080" are the alpha: 80 is 128, so 128 / 255.
        Assert.Equal((new Rect(0, 0, 10, 20), new Color(1, 0, 0, 128 / 255f)), (k._rect, k._color));
        Assert.Same(part, k._object);
        Assert.Same(part.GetComponent<Probe>(), k._component);
        Assert.Equal(9f, k._component!._value);
        Assert.False(part.ActiveSelf);
        // Assets are shared and not copied: loading the path again must give the very object that
        // the field holds.
        Assert.Same(k.GameObject.Host.Content.LoadAsset<Palette>("config/Warm"), k._asset);
        Assert.Equal(new[] { 0.5f, 1f }, k._array);
        // The same "#" notation gives transforms here and an object in _object: the field's type
        // decides what a reference becomes.
        Assert.Equal(new[] { k.Transform, part.Transform }, k._list);
        Assert.Equal(observed, k._observable.Value);
        Assert.Equal(3f, k._data!.Weight);
    }

    [Fact]
    public void A_copy_of_a_prefab_is_built_from_its_content_and_told_so_as_the_template_was()
    {
        using var content = new ContentFixture(TestTypes.AddTo).Write("prefabs/Gate", """
            { "name": "Gate", "components": [ { "type": "Probe", "_value": 2, "_peer": "#Panel" } ],
              "children": [ { "name": "Panel", "components": [ { "type": "Probe", "_label": "panel" } ] } ] }
            """);
        var host = content.Host();
        var template = host.Content.LoadPrefab("prefabs/Gate");
        // The probe inside the template itself, kept to show that the copy's reference no longer
        // points to it.
        var inside = template.Transform.Find("Panel")!.GameObject.GetComponent<Probe>()!;

        var copy = GameObject.Instantiate(template).GetComponent<Probe>()!;
        var copyOfPart = GameObject.Instantiate(inside.GameObject).GetComponent<Probe>()!;

        // Validated once, and with the value 2 already in place, so validation ran after the
        // fields were set.
        Assert.Equal((2f, 1, 2f), (copy._value, copy.Validations, copy.ValidatedValue));
        Assert.NotSame(inside, copy._peer);
        // The reference has moved to the Panel under the copy, the counterpart of the one it had
        // in the template.
        Assert.Same(copy.Transform.Find("Panel")!.GameObject.GetComponent<Probe>(), copy._peer);
        Assert.True(copy.AwokeValidated);
        // A part of a template is copied as it stands, like any object made in code.
        Assert.Equal(("panel", 0), (copyOfPart._label, copyOfPart.Validations));
    }

    [Fact]
    public void A_template_knows_what_is_active_below_an_inactive_object_and_cannot_be_moved_into_a_scene()
    {
        using var content = new ContentFixture(TestTypes.AddTo).Write("prefabs/Kit", """
            { "name": "Kit", "children": [ { "name": "Off", "active": false,
                "children": [ { "name": "Inner", "components": [ { "type": "Probe" } ] } ] } ] }
            """);
        var host = content.Host();
        var template = host.Content.LoadPrefab("prefabs/Kit");
        var inner = template.Transform.Find("Off/Inner")!.GameObject;

        // Being outside a scene does not make a template inactive; its own flags and those of its
        // parents decide.
        Assert.True(template.ActiveInHierarchy);
        Assert.False(inner.ActiveInHierarchy);
        // The probe sits below the inactive Off, so the default search passes it over and only
        // includeInactive finds it.
        Assert.Null(template.GetComponentInChildren<Probe>());
        Assert.NotNull(template.GetComponentInChildren<Probe>(includeInactive: true));
        template.Transform.Find("Off")!.GameObject.SetActive(true);
        // Inner's own flag was never touched: it becomes active because its parent did.
        Assert.True(inner.ActiveInHierarchy);

        var live = host.CreateObject("Live");
        // Both directions are refused: a template's part under a live object, and a live object
        // under a template's part.
        Assert.Throws<InvalidOperationException>(() => inner.Transform.SetParent(live.Transform));
        Assert.Throws<InvalidOperationException>(() => live.Transform.SetParent(inner.Transform));
    }
}
