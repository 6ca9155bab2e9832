/*
 * Checks two helpers: one copies a template and answers a component of the copy, the other leaves
 * a single list entry active. The copy tests cover placement at the root and under a parent, and
 * also that a call answering null leaves no copy in the scene. The activation tests share a mixed
 * list with live, missing and destroyed entries, and read the flags of the two live ones as a
 * string.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Foundation.Objects;

namespace Vorn.Foundation.Tests.Objects;

public class VornObjectUtilityTests
{
    /// <summary>
    /// The values match the list positions of the two live entries in the mixed list, 0 and 2.
    /// </summary>
    public enum Look
    {
        First = 0,
        Third = 2,
    }

    private sealed class Marker : Behaviour
    {
    }

    private readonly HeadlessHost _host = new();

    private GameObject Template()
    {
        var template = _host.CreateObject("template");
        template.AddComponent<Marker>();
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        return template;
    }

    [Fact]
    public void A_copy_answers_its_own_component()
    {
        var template = Template();

        var marker = VornObjectUtility.InstantiateGetComponent<Marker>(template);

        Assert.NotNull(marker);
        Assert.NotSame(template, marker.GameObject);
        Assert.Null(marker.Transform.Parent);
        // The copy has no parent, so its world position equals the template's local one.
        Assert.Equal(new Vector3(1, 2, 3), marker.Transform.Position);
    }

    [Fact]
    public void Without_a_template_or_the_component_the_answer_is_none()
    {
        var template = Template();
        var parent = _host.CreateObject("parent").Transform;

        Assert.Null(VornObjectUtility.InstantiateGetComponent<Marker>(null));
        Assert.Null(VornObjectUtility.InstantiateGetComponent<Marker>(null, parent, false));
        // Here the template exists but lacks the requested component, so a copy made for the
        // lookup has to be removed again.
        Assert.Null(VornObjectUtility.InstantiateGetComponent<VornObjectHolder>(template));
        Assert.Null(VornObjectUtility.InstantiateGetComponent<VornObjectHolder>(template, parent, false));
        // Nothing is left behind for the caller that got none: no copy at the root, none under the parent.
        _host.Step();
        // The step before this lets a pending destruction finish; the template itself is then the
        // one root object with that name.
        Assert.Single(_host.Scenes.ActiveScene.RootObjects, o => o.Name == template.Name);
        Assert.Empty(parent.Children);
    }

    [Theory]
    [InlineData(false, 11f, 2f, 3f)]
    [InlineData(true, 1f, 2f, 3f)]
    public void A_copy_under_a_parent_keeps_its_local_or_its_world_placement(bool worldPositionStays, float x, float y, float z)
    {
        var template = Template();
        var parent = _host.CreateObject("parent").Transform;
        // With the parent at x = 10, a kept local placement of (1, 2, 3) ends at world x = 11,
        // while a kept world placement stays at x = 1.
        parent.Position = new Vector3(10, 0, 0);

        var marker = VornObjectUtility.InstantiateGetComponent<Marker>(template, parent, worldPositionStays);

        Assert.NotNull(marker);
        Assert.Same(parent, marker.Transform.Parent);
        var position = marker.Transform.Position;
        Assert.Equal(new Vector3(x, y, z), position, (a, b) => Vector3.Distance(a, b) < 1e-5f);
    }

    /// <summary>
    /// Index 1 is the missing entry and 3 the destroyed one, while -1 and 4 lie outside the list.
    /// In all four cases both live entries end up off.
    /// </summary>
    [Theory]
    [InlineData(0, "+-")]
    [InlineData(2, "-+")]
    [InlineData(1, "--")]
    [InlineData(3, "--")]
    [InlineData(-1, "--")]
    [InlineData(4, "--")]
    public void Only_the_entry_at_the_index_is_left_active(int index, string expected)
    {
        var (list, live, destroyed) = MixedList();

        VornObjectUtility.SetActivateOnlyOne(list, index);

        Assert.Equal(expected, Flags(live));
        // The destroyed entry's flag was on before the call and must not be written, not even when
        // its own index is chosen.
        Assert.True(destroyed.ActiveSelf);
    }

    [Fact]
    public void An_enumerator_serves_as_the_index_and_a_missing_list_is_ignored()
    {
        var (list, live, _) = MixedList();

        VornObjectUtility.SetActivateOnlyOne(list, Look.Third);
        Assert.Equal("-+", Flags(live));

        // A null list must be ignored by the int and the enumerator form alike; both calls pass by
        // not throwing.
        VornObjectUtility.SetActivateOnlyOne(null, 0);
        VornObjectUtility.SetActivateOnlyOne(null, Look.First);
    }

    /// <summary>[inactive a, missing, active c, destroyed d with its flag on]; a and c are the live entries.</summary>
    private (List<GameObject?> List, GameObject[] Live, GameObject Destroyed) MixedList()
    {
        var a = _host.CreateObject("a");
        // The two live entries start with opposite flags, "-+", so choosing index 0 has to switch
        // one on and the other off.
        a.SetActive(false);
        var c = _host.CreateObject("c");
        var d = _host.CreateObject("d");
        GameObject.Destroy(d);
        // Without this step the last entry would still count as alive when the helper runs.
        _host.Step();
        return ([a, null, c, d], [a, c], d);
    }

    /// <summary>
    /// One sign per object in array order, so "-+" means a is off and c is on.
    /// </summary>
    private static string Flags(GameObject[] objects) =>
        string.Concat(objects.Select(o => o.ActiveSelf ? '+' : '-'));
}
