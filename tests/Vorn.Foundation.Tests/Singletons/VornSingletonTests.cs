/*
 * Checks how VornSingleton finds, stores and replaces its instance, and what it logs when there is
 * none or one too many. Each test builds its own headless host, adds components to it and reads
 * the static accessors, which answer for the host that is current. The stored instance belongs to
 * a host, so the order of host creation, MakeCurrent and first access decides each result. Steps
 * are run where a destroyed component has to be gone before the assertion.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Foundation.Singletons;

namespace Vorn.Foundation.Tests.Singletons;

public class VornSingletonTests
{
    private sealed class Service : VornSingleton<Service>
    {
    }

    /// <summary>
    /// A type of its own keeps the tests for a missing component apart from those that use Service.
    /// </summary>
    private sealed class Lonely : VornSingleton<Lonely>
    {
    }

    /// <summary>
    /// The nested type's full name uses a plus sign, and the message follows it without a space, so
    /// the comparison must match this exact text.
    /// </summary>
    private static readonly string ServiceIsExist = "Vorn.Foundation.Tests.Singletons.VornSingletonTests+Serviceis exist...";

    private static Service AddService(HeadlessHost host, string name) => host.CreateObject(name).AddComponent<Service>();

    private static int Count(HeadlessHost host, string warning) => host.Log.Messages(LogLevel.Warning).Count(m => m == warning);

    [Fact]
    public void The_first_access_stores_the_found_component_and_later_accesses_do_not_search()
    {
        var host = new HeadlessHost();
        var first = AddService(host, "first");

        // ExistInstance reports only what is stored and does not search, so it is false although
        // the component is already there.
        Assert.False(Service.ExistInstance());
        Assert.Same(first, Service.Instance);
        Assert.True(Service.ExistInstance());

        // A search would now find nothing: the object is inactive.
        first.GameObject.SetActive(false);
        Assert.Same(first, Service.Instance);
        Assert.Empty(host.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Every_access_without_a_component_answers_none_and_warns_with_the_full_type_name()
    {
        var host = new HeadlessHost();
        const string expected = "Vorn.Foundation.Tests.Singletons.VornSingletonTests+Lonelyis nothing";

        // The failed search is not remembered: access 1, 2 and 3 each add one warning, so the
        // count equals i.
        for (var i = 1; i <= 3; i++)
        {
            Assert.Null(Lonely.Instance);
            Assert.Equal(i, Count(host, expected));
        }
        // ExistInstance must add no warning either, since the count is still 3 at the end.
        Assert.False(Lonely.ExistInstance());

        // A component that arrives after failed lookups is found by the next access, because no
        // "none" answer was stored.
        var late = host.CreateObject("late").AddComponent<Lonely>();
        Assert.Same(late, Lonely.Instance);
        Assert.Equal(3, Count(host, expected));
    }

    [Fact]
    public void A_destroyed_instance_is_absent_and_the_next_access_searches_again()
    {
        var host = new HeadlessHost();
        var first = AddService(host, "first");
        var second = AddService(host, "second");
        host.Step();

        // Not looked up before the second was created: both stay.
        Assert.True(second.IsAlive());
        Assert.Equal(0, Count(host, ServiceIsExist));
        Assert.Same(first, Service.Instance);

        // Only the component is destroyed here, not its game object; the step lets the removal
        // take effect.
        GameObject.Destroy(first);
        host.Step();

        Assert.False(Service.ExistInstance());
        Assert.Same(second, Service.Instance);
    }

    [Fact]
    public void A_component_created_after_the_lookup_warns_and_removes_only_itself()
    {
        var host = new HeadlessHost();
        var first = AddService(host, "first");
        Assert.Same(first, Service.Instance);

        var duplicate = AddService(host, "duplicate");
        // The warning is there before any step, so the duplicate check runs while the component is
        // being added.
        Assert.Equal(1, Count(host, ServiceIsExist));
        host.Step();

        Assert.False(duplicate.IsAlive());
        // The duplicate removes its component alone; other components on the same object would
        // stay.
        Assert.True(duplicate.GameObject.IsAlive());
        Assert.Same(first, Service.Instance);
    }

    [Fact]
    public void Hosts_side_by_side_keep_their_own_instances_and_warnings()
    {
        var hostA = new HeadlessHost();
        var a = AddService(hostA, "a");
        var hostB = new HeadlessHost();
        var b = AddService(hostB, "b");

        // Creating hostB made it current, so hostA has to be selected again before its instance
        // can be read.
        hostA.MakeCurrent();
        Assert.Same(a, Service.Instance);
        hostB.MakeCurrent();
        Assert.Same(b, Service.Instance);
        hostA.MakeCurrent();
        Assert.Same(a, Service.Instance);

        // A duplicate is judged by its own host, whichever host is current.
        var hostC = new HeadlessHost();
        var objectInB = hostB.CreateObject("b2");
        hostC.MakeCurrent();
        // The lookup above stored b in hostB, which makes this component a duplicate there,
        // although hostC is current and has no Service.
        var duplicateInB = objectInB.AddComponent<Service>();
        hostB.Step();
        Assert.False(duplicateInB.IsAlive());
        Assert.Equal(1, Count(hostB, ServiceIsExist));

        hostC.MakeCurrent();
        Assert.Null(Service.Instance);
        // This one warning comes from the null access just above; the duplicate's warning went to
        // hostB, so it must not appear here.
        Assert.Single(hostC.Log.Messages(LogLevel.Warning));
        Assert.Empty(hostA.Log.Messages(LogLevel.Warning));
    }
}
