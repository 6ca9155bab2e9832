/*
 * Runs the same two delivery tests over four messages from different parts of the engine: trigger
 * contact, controller hit, drawing and pointer press. Setup builds the scene for a message and
 * returns the receiving object with an action that sends it. The tests then add Listener
 * components, which share one log, call the action once and compare the log with the expected
 * order. Listeners are added after Setup and before sending, so nothing may be sent while the
 * scene is built.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;
using Vorn.Engine.Physics;
using Vorn.Engine.Rendering;
using Vorn.Engine.UI;
using Vorn.Engine.Tests.Physics;
using static Vorn.Engine.Tests.UI.UiBuilder;

namespace Vorn.Engine.Tests.Core;

/// <summary>Every message the engine sends to an object's components follows one rule.</summary>
public class ComponentMessageTests
{
    /// <summary>Hears every kind of message and writes its name to the shared log.</summary>
    private sealed class Listener : Behaviour, IPointerDownHandler
    {
        public string Label { get; set; } = "";
        public List<string> Log { get; set; } = new();
        /// <summary>
        /// Runs inside the delivery, which lets a test change the object's components while the
        /// message is still going round.
        /// </summary>
        public Action? WhenHeard { get; set; }

        private void Heard()
        {
            // Logged before the callback, so a listener that throws still appears in the log.
            Log.Add(Label);
            WhenHeard?.Invoke();
        }

        protected internal override void OnTriggerEnter(Collider other) => Heard();

        protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => Heard();

        protected internal override void OnWillRenderObject(Camera camera) => Heard();

        public void OnPointerDown(PointerEventData e) => Heard();
    }

    public enum Message
    {
        Trigger,
        ControllerHit,
        Draw,
        PointerDown,
    }

    [Theory]
    [InlineData(Message.Trigger)]
    [InlineData(Message.ControllerHit)]
    [InlineData(Message.Draw)]
    [InlineData(Message.PointerDown)]
    public void Enabled_components_hear_it_in_order_from_a_copy_taken_first_each_checked_as_its_turn_comes(Message message)
    {
        // A frame lasts as long as a physics step, which matters to the cases that send their
        // message through host.Step().
        var host = new HeadlessHost(new GameHostOptions(), frameTime: PhysicsWorld.FixedStep);
        var (target, send) = Setup(host, message);
        var log = new List<string>();
        Listener Add(string label)
        {
            var listener = target.AddComponent<Listener>();
            listener.Label = label;
            listener.Log = log;
            return listener;
        }
        var first = Add("first");
        Add("off").Enabled = false;
        var third = Add("third");
        var thrower = Add("thrower");
        Add("last");
        // Runs during the first delivery. Disabling "third" before its turn must silence it, which
        // shows that the switch is read per turn; "late" joins after the copy was taken and so
        // must not hear this message.
        first.WhenHeard = () =>
        {
            third.Enabled = false;
            Add("late");
        };
        thrower.WhenHeard = () => throw new InvalidOperationException("receiver failed");

        send();

        // Of the six labels, "off" was disabled beforehand, "third" was disabled on the way and
        // "late" came too late. "last" is present, so the exception from "thrower" did not stop
        // the delivery.
        Assert.Equal(new[] { "first", "thrower", "last" }, log);
        // The exception does not reach the caller of send; it ends up in the host's error log.
        Assert.Contains(host.Log.Messages(Vorn.Engine.Logging.LogLevel.Error), m => m.Contains("receiver failed"));
    }

    [Theory]
    [InlineData(Message.Trigger)]
    [InlineData(Message.ControllerHit)]
    [InlineData(Message.Draw)]
    [InlineData(Message.PointerDown)]
    public void A_receiver_that_switches_its_object_off_ends_the_message_for_the_rest(Message message)
    {
        var host = new HeadlessHost(new GameHostOptions(), frameTime: PhysicsWorld.FixedStep);
        var (target, send) = Setup(host, message);
        var log = new List<string>();
        var first = target.AddComponent<Listener>();
        (first.Label, first.Log, first.WhenHeard) = ("first", log, () => target.SetActive(false));
        var second = target.AddComponent<Listener>();
        (second.Label, second.Log) = ("second", log);

        send();

        // "second" is itself still enabled, but its object is inactive by the time its turn comes.
        Assert.Equal(new[] { "first" }, log);
    }

    /// <summary>The object that will hear the message, and what sends it once.</summary>
    private static (GameObject Target, Action Send) Setup(HeadlessHost host, Message message)
    {
        // The sender is handed back without being run, so that the caller can attach its listeners
        // first.
        switch (message)
        {
            case Message.Trigger:
            {
                // Both triggers sit at the origin and overlap from the start, so the first step
                // already brings the enter message. The listeners go on the runner, which has the
                // kinematic body.
                var runner = PhysicsObjects.Box(host, "runner", Vector3.Zero, Vector3.One, trigger: true);
                PhysicsObjects.Body(runner, kinematic: true);
                PhysicsObjects.Box(host, "gate", Vector3.Zero, Vector3.One, trigger: true);
                return (runner, host.Step);
            }
            case Message.ControllerHit:
            {
                PhysicsObjects.Box(host, "wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 3f, 3f));
                var runner = host.CreateObject("runner");
                var controller = runner.AddComponent<CharacterController>();
                return (runner, () =>
                {
                    host.Step();
                    // Moves 2 along x, towards the wall placed at x = 2, after a step has run.
                    controller.Move(new Vector3(2f, 0f, 0f));
                });
            }
            case Message.Draw:
            {
                var camera = host.CreateObject("camera").AddComponent<Camera>();
                var gate = host.CreateObject("gate");
                var renderer = gate.AddComponent<MeshRenderer>();
                // Raises the notification directly, so no frame has to be rendered.
                return (gate, () => RenderNotifications.WillRender(renderer, camera));
            }
            // Handles PointerDown, the one value without a case of its own; a new Message value
            // would land here too.
            default:
            {
                host.Screen.Resize(540, 960);
                var surface = Stretch(Canvas(host), "surface");
                surface.GameObject.AddComponent<Image>();
                return (surface.GameObject, () =>
                {
                    // The middle of the 540 by 960 screen, which the stretched surface covers. The
                    // press is only queued here, and the step that follows delivers it.
                    host.Input.PushPointerDown(270f, 480f);
                    host.Step();
                });
            }
        }
    }
}
