/*
 * Checks a pool that hands out inactive objects and, in its creating form, copies a template when
 * it has none to reuse. The search runs in the order of adding, wraps at the end and resumes after
 * the last object handed out; a failed search leaves that position alone. Being in use is nothing
 * more than the active flag, so the tests steer the pool by switching objects on and off. Host and
 * pool are fields of the test instance, which xUnit creates anew for each test.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Foundation.Objects;

namespace Vorn.Foundation.Tests.Objects;

public class VornObjectPoolTests
{
    private sealed class Marker : Behaviour
    {
    }

    private readonly HeadlessHost _host = new();
    private readonly VornObjectPool _pool = new();

    /// <summary>
    /// Adds one object per flag; the array keeps the pool's order, so an index in the tests is also
    /// the position in the pool.
    /// </summary>
    private GameObject[] Fill(params bool[] active)
    {
        var objects = new GameObject[active.Length];
        for (var i = 0; i < active.Length; i++)
        {
            objects[i] = _host.CreateObject("item" + i);
            objects[i].SetActive(active[i]);
            _pool.Add(objects[i]);
        }
        return objects;
    }

    private GameObject InactiveTemplate()
    {
        var template = _host.CreateObject("template");
        template.AddComponent<Marker>();
        // An inactive template means that a copy asked to be active has to be switched on
        // explicitly.
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void Inactive_objects_are_handed_out_in_order_and_the_search_wraps()
    {
        var items = Fill(false, false, false);

        // Passing false leaves each object inactive and so still available, which is why the
        // fourth call can wrap round to the first one.
        var handedOut = Enumerable.Range(0, 4).Select(_ => _pool.GetDisabledObject(false)).ToArray();

        Assert.Equal([items[0], items[1], items[2], items[0]], handedOut);
        Assert.All(items, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_found_object_takes_the_requested_active_flag_and_is_then_skipped()
    {
        var items = Fill(false, true, false);

        // The first call switches on item 0, the second skips the active item 1 and takes item 2,
        // and then no inactive object is left.
        Assert.Same(items[0], _pool.GetDisabledObject(true));
        Assert.Same(items[2], _pool.GetDisabledObject(true));
        Assert.True(items[0].ActiveSelf);
        Assert.Null(_pool.GetDisabledObject(true));
        Assert.Null(new VornObjectPool().GetDisabledObject(true));
    }

    [Fact]
    public void A_full_pass_without_a_find_answers_none_and_leaves_the_search_position()
    {
        var items = Fill(false, false, false);
        Assert.Same(items[0], _pool.GetDisabledObject(true));
        items[1].SetActive(true);
        items[2].SetActive(true);

        // The position is now behind item 0 and all three are active, so a full pass finds
        // nothing.
        Assert.Null(_pool.GetDisabledObject(false));

        _pool.SetDisableAll();
        // All three are inactive again. Item 1 shows that the search went on from its old
        // position; a restart would have given item 0.
        Assert.Same(items[1], _pool.GetDisabledObject(false));
    }

    [Fact]
    public void Destroyed_objects_are_neither_handed_out_nor_touched()
    {
        var items = Fill(false, true, false);
        GameObject.Destroy(items[0]);
        GameObject.Destroy(items[1]);
        // Destruction takes effect in this step, so the pool now holds two dead references before
        // the live item.
        _host.Step();

        Assert.Same(items[2], _pool.GetDisabledObject(true));
        _pool.SetDisableAll();

        Assert.False(items[2].ActiveSelf);
        // Item 1 was destroyed with its flag on. The flag still being on shows that disabling
        // passed it over.
        Assert.True(items[1].ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_disabled_object_a_copy_of_the_template_is_made_pooled_and_set(bool setActive)
    {
        var template = InactiveTemplate();

        var copy = _pool.GetDisabledObjectOrCrete(template, setActive);

        Assert.NotNull(copy);
        Assert.NotSame(template, copy);
        Assert.True(copy.IsAlive());
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(setActive, copy.ActiveSelf);
        // Switching the copy off makes it available; getting the same object back proves that it
        // was added to the pool.
        copy.SetActive(false);
        Assert.Same(copy, _pool.GetDisabledObject(false));
    }

    [Fact]
    public void A_disabled_pooled_object_is_reused_and_activated_whatever_is_asked()
    {
        var items = Fill(true, false);
        var template = InactiveTemplate();

        // The false applies to new copies only: a reused object comes back active all the same.
        Assert.Same(items[1], _pool.GetDisabledObjectOrCrete(template, setActive: false));
        Assert.True(items[1].ActiveSelf);
        // The template itself is the single carrier of the marker, so a second one would mean a
        // needless copy. It is inactive, hence the wider search.
        Assert.Single(_host.Scenes.FindObjectsByType<Marker>(includeInactive: true));
    }

    [Fact]
    public void Without_a_template_nothing_is_made()
    {
        // The only pooled object is active, so there is nothing to reuse and the call depends on
        // the template.
        Fill(true);

        Assert.Null(_pool.GetDisabledObjectOrCrete(null, true));
        Assert.Null(_pool.GetDisabledObjectOrCrete<Marker>(null, true));
        Assert.Empty(_host.Scenes.FindObjectsByType<Marker>(includeInactive: true));
    }

    [Fact]
    public void The_component_form_answers_the_component_of_the_handed_out_object()
    {
        var template = InactiveTemplate();

        var marker = _pool.GetDisabledObjectOrCrete<Marker>(template, true);

        Assert.NotNull(marker);
        Assert.NotSame(template, marker.GameObject);
        Assert.True(marker.GameObject.ActiveSelf);
        // The template carries no VornObjectHolder, so the answer is null and not an object
        // without the component.
        Assert.Null(_pool.GetDisabledObjectOrCrete<VornObjectHolder>(template, true));
    }
}
