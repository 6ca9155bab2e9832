/*
 * Checks what happens when a box or a person is knocked away: the body's velocity, the Dead
 * animation, the hidden trigger and, for a person, the colour and colliders. Make builds a target
 * with its body, trigger and animator on separate objects and steps once, so tests start from a
 * settled target. They then call SetUsed with a throw velocity, and read that velocity back before
 * the next step.
 */
using System.Numerics;
using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Physics;
using Vorn.Engine.Rendering;
using Vorn.Game.Course;

namespace Vorn.Game.Tests.Course;

public sealed class KnockAwayTargetTests
{
    /// <summary>
    /// The three components differ, so a swapped axis would show in the comparisons.
    /// </summary>
    private static readonly Vector3 Throw = new(1f, 4f, 3f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.1f, 1f);

    private readonly HeadlessHost _host = new();

    private sealed record Target(GimmickKnockAwayTarget Gimmick, Rigidbody Body, GameObject ColliderRoot, Animator Animator, List<string> Entered);

    /// <summary>
    /// Builds either kind of target from the same parts. The caller chooses whether the body starts
    /// kinematic, as the person's does here and the box's does not, and passes extra fields for one
    /// type through more.
    /// </summary>
    private Target Make<T>(float blowOffRatio, bool kinematic, params (string, object?)[] more) where T : GimmickKnockAwayTarget, new()
    {
        var body = _host.CreateObject("Body");
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = kinematic;
        var colliderRoot = _host.CreateObject("Trigger");
        var animator = _host.CreateObject("Look").AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddState("Stand").AddState("Dead");
        var entered = new List<string>();
        // Subscribed before the first step, so the list also records the entry into Stand and
        // shows the full order of states.
        animator.StateEntered.Subscribe(entered.Add);
        var fields = new List<(string, object?)>
        {
            ("_rigidbody", rigidbody), ("_colliderRoot", colliderRoot), ("_animator", animator), ("_blowOffRatio", blowOffRatio),
        };
        fields.AddRange(more);
        var gimmick = AuthoredFields.Create<T>(_host, typeof(T).Name, fields.ToArray());
        _host.Step();
        return new Target(gimmick, rigidbody, colliderRoot, animator, entered);
    }

    /// <summary>
    /// Nothing but Make has run, so the body must be asleep without an Initialize call.
    /// </summary>
    [Fact]
    public void A_box_rests_from_creation()
    {
        var box = Make<GimmickBox>(1f, kinematic: false);

        Assert.True(box.Body.IsSleeping);
    }

    /// <summary>
    /// The throw is multiplied by the ratio: 2.5 turns (1, 4, 3) into (2.5, 10, 7.5). A ratio of 0
    /// gives no speed, but the box must still count as used, play Dead and lose its trigger.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(0f)]
    public void A_knocked_box_plays_dead_hides_its_trigger_and_flies_at_the_scaled_velocity(float ratio)
    {
        var box = Make<GimmickBox>(ratio, kinematic: false);

        box.Gimmick.SetUsed(Throw);
        // Read before the step, because physics may change the velocity once it runs.
        Assert.Equal(Throw * ratio, box.Body.Velocity);
        _host.Step();

        Assert.True(box.Gimmick.IsUsed);
        Assert.False(box.ColliderRoot.ActiveSelf);
        Assert.Equal(new[] { "Stand", "Dead" }, box.Entered);
    }

    /// <summary>
    /// The animator is missing here as well, so neither gap may keep the trigger from being hidden.
    /// </summary>
    [Fact]
    public void A_box_without_a_body_still_plays_dead_and_hides_its_trigger()
    {
        var colliderRoot = _host.CreateObject("Trigger");
        var box = AuthoredFields.Create<GimmickBox>(_host, "Box", ("_colliderRoot", colliderRoot));

        box.SetUsed(Throw);

        Assert.True(box.IsUsed);
        Assert.False(colliderRoot.ActiveSelf);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_knocked_person_is_darkened_and_handed_to_physics(float ratio)
    {
        var character = _host.CreateObject("Character");
        var renderers = new List<MeshRenderer> { character.AddComponent<MeshRenderer>() };
        var arm = _host.CreateObject("Arm");
        // The three renderers sit on the root, on a child and on an inactive grandchild, and the
        // arm has two materials. Darkening has to reach them all.
        arm.Transform.SetParent(character.Transform, false);
        var hidden = _host.CreateObject("Hidden");
        hidden.Transform.SetParent(arm.Transform, false);
        hidden.SetActive(false);
        renderers.Add(arm.AddComponent<MeshRenderer>());
        renderers.Add(hidden.AddComponent<MeshRenderer>());
        renderers[1].SetMaterials(new[] { new Material(Color.Red), new Material(Color.Green) });
        var solid = _host.CreateObject("Solid");
        var colliders = new List<Collider?> { solid.AddComponent<CapsuleCollider>(), solid.AddComponent<BoxCollider>() };
        // Switched off first, so that finding them enabled later shows the knock did it.
        colliders.ForEach(c => c!.Enabled = false);

        var person = Make<GimmickHuman>(ratio, kinematic: true, ("_characterRoot", character), ("_colliders", colliders));
        person.Gimmick.SetUsed(Throw);
        Assert.Equal(Throw * ratio, person.Body.Velocity);
        _host.Step();

        Assert.All(renderers.SelectMany(r => r.Materials), m => Assert.Equal(Dark, m.Color));
        Assert.All(colliders, c => Assert.True(c!.Enabled));
        Assert.False(person.Body.IsKinematic);
        Assert.Equal("Dead", person.Animator.CurrentStateName);
        Assert.False(person.ColliderRoot.ActiveSelf);
    }

    [Fact]
    public void A_second_knock_changes_nothing()
    {
        var person = Make<GimmickHuman>(1f, kinematic: true);
        var box = Make<GimmickBox>(1f, kinematic: false);
        foreach (var target in new[] { person, box })
        {
            target.Gimmick.SetUsed(Throw);
            _host.Step();
            target.ColliderRoot.SetActive(true);
            // Taken after a step, when the body is already in flight. The second throw is ten
            // times as strong, so any effect on the velocity would be plain.
            var flying = target.Body.Velocity;

            target.Gimmick.SetUsed(Throw * 10f);
            Assert.Equal(flying, target.Body.Velocity);
            _host.Step();

            Assert.Equal(1, target.Entered.Count(s => s == "Dead"));
            // The trigger was switched back on after the first knock and must stay on, as a second
            // knock may not hide it again.
            Assert.True(target.ColliderRoot.ActiveSelf);
        }
    }
}
