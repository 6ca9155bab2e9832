/*
 * Checks that a trigger observer publishes the other collider on the stream that matches the
 * callback, to current subscribers only. A probe subclass maps an enum value to one of the three
 * inherited callbacks, which lets a single theory cover them all. The probe and the boxes are
 * created in one headless host held by the test instance, and the results are read right after
 * each delivery without stepping that host.
 */
using R3;
using Vorn.Engine.Hosting;
using Vorn.Engine.Physics;
using Vorn.Foundation.Contacts;

namespace Vorn.Foundation.Tests.Contacts;

public class VornTriggerObserverTests
{
    public enum Contact
    {
        Enter,
        Stay,
        Exit,
    }


    /// <summary>Delivers contacts the way the physics step does, through the engine's callbacks.</summary>
    private sealed class Probe : VornTriggerObserver
    {
        public void Deliver(Contact contact, Collider other)
        {
            // There is no default branch: a value added to the enum delivers nothing until it gets
            // its own case.
            switch (contact)
            {
                case Contact.Enter:
                    OnTriggerEnter(other);
                    break;
                case Contact.Stay:
                    OnTriggerStay(other);
                    break;
                case Contact.Exit:
                    OnTriggerExit(other);
                    break;
            }
        }
    }

    private readonly HeadlessHost _host = new();

    private Probe NewProbe() => _host.CreateObject("runner").AddComponent<Probe>();

    private BoxCollider NewBox(string name) => _host.CreateObject(name).AddComponent<BoxCollider>();

    [Theory]
    [InlineData(Contact.Enter)]
    [InlineData(Contact.Stay)]
    [InlineData(Contact.Exit)]
    public void Each_callback_publishes_the_other_collider_on_its_own_stream_in_subscription_order(Contact contact)
    {
        var probe = NewProbe();
        var gate = NewBox("gate");
        var heard = new List<string>();
        // Two enter subscriptions are placed around the stay and exit ones. An enter for the gate
        // must therefore give "enter1 gate" and then "enter2 gate", while the other two contacts
        // give one line each.
        probe.OnEnterObserver.Subscribe(c => heard.Add("enter1 " + c.Name));
        probe.OnStayObserver.Subscribe(c => heard.Add("stay " + c.Name));
        probe.OnExitObserver.Subscribe(c => heard.Add("exit " + c.Name));
        probe.OnEnterObserver.Subscribe(c => heard.Add("enter2 " + c.Name));

        probe.Deliver(contact, gate);

        string[] expected = contact switch
        {
            Contact.Enter => ["enter1 gate", "enter2 gate"],
            Contact.Stay => ["stay gate"],
            _ => ["exit gate"],
        };
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void Late_subscribers_get_nothing_from_the_past_and_disposed_ones_nothing_more()
    {
        var probe = NewProbe();
        // Published with no subscriber present, so "early" must not turn up in the list.
        probe.Deliver(Contact.Enter, NewBox("early"));

        var heard = new List<string>();
        var subscription = probe.OnEnterObserver.Subscribe(c => heard.Add(c.Name));
        probe.Deliver(Contact.Enter, NewBox("gate"));
        // After this the stream still publishes, but "late" must not reach the disposed
        // subscription; only "gate" falls inside its lifetime.
        subscription.Dispose();
        probe.Deliver(Contact.Enter, NewBox("late"));

        Assert.Equal(["gate"], heard);
    }

    [Fact]
    public void Repeated_contacts_are_all_published()
    {
        var probe = NewProbe();
        var gate = NewBox("gate");
        var count = 0;
        probe.OnStayObserver.Subscribe(_ => count++);

        // The same collider is delivered three times with no exit between. A stream that filtered
        // out equal neighbours would count 1 instead of 3.
        probe.Deliver(Contact.Stay, gate);
        probe.Deliver(Contact.Stay, gate);
        probe.Deliver(Contact.Stay, gate);

        Assert.Equal(3, count);
    }
}
