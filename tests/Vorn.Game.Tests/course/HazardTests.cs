/*
 * Checks how the hammer, pendulum and obstacle drive their animators, colliders and movers. Each
 * test wires a hazard to an animator on a separate object, calls Initialize or SetUsed, and reads
 * the animator's parameters or state. The timing tests step the host around a start offset, since
 * a hammer switches on later than its Initialize call.
 */
using Vorn.Engine.Animation;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Game.Course;

namespace Vorn.Game.Tests.Course;

public sealed class HazardTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Puts the animator on its own object, so it can still be read after the hazard component has
    /// been destroyed.
    /// </summary>
    private Animator AnimatorWith(string name, AnimatorController controller)
    {
        var animator = _host.CreateObject(name).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// The offset of 1.5 seconds is bracketed: nothing is switched at 1.45 seconds, and the swing
    /// is on at 1.55. IdleStart begins as true in the controller while the hammer's field is false,
    /// so its change shows that this parameter too is written only once the offset has passed.
    /// </summary>
    [Fact]
    public void A_hammer_switches_its_swing_on_after_its_start_offset()
    {
        var animator = AnimatorWith("Swing", new AnimatorController().AddBool("IdleStart", true).AddBool("IsRight").AddBool("IsOn").AddState("Idle"));
        var hammer = _host.CreateObject("Hammer").AddComponent<GimmickHammer>();
        AuthoredFields.Set(hammer, "_animator", animator);
        AuthoredFields.Set(hammer, "_startOffsetTime", 1.5f);
        AuthoredFields.Set(hammer, "_isIdleStart", false);
        AuthoredFields.Set(hammer, "_moveType", GimmickHammer.EMoveType.ToRight);

        hammer.Initialize();
        _host.StepSeconds(1.45f);
        Assert.False(animator.GetBool("IsOn"));
        Assert.True(animator.GetBool("IdleStart"));

        _host.StepSeconds(0.1f);
        Assert.True(animator.GetBool("IsOn"));
        Assert.True(animator.GetBool("IsRight"));
        Assert.False(animator.GetBool("IdleStart"));
    }

    [Fact]
    public void A_hammer_gone_before_its_offset_switches_nothing_on()
    {
        var animator = AnimatorWith("Swing", new AnimatorController().AddBool("IdleStart").AddBool("IsRight").AddBool("IsOn").AddState("Idle"));
        var hammer = _host.CreateObject("Hammer").AddComponent<GimmickHammer>();
        AuthoredFields.Set(hammer, "_animator", animator);
        AuthoredFields.Set(hammer, "_startOffsetTime", 0.5f);
        hammer.Initialize();

        // Removes the component while its start is still pending. The step of one second then
        // passes the 0.5 second offset, so a start that outlived the hammer would set IsOn.
        GameObject.Destroy(hammer);
        _host.StepSeconds(1f);

        Assert.False(animator.GetBool("IsOn"));
    }

    /// <summary>
    /// The four move types divide the swing into quarters, and a value outside them, here 9, starts
    /// at phase 0.
    /// </summary>
    [Theory]
    [InlineData(GimmickPendulum.EMoveType.LeftToRight, 0f)]
    [InlineData(GimmickPendulum.EMoveType.CenterToRight, 0.25f)]
    [InlineData(GimmickPendulum.EMoveType.RightToLeft, 0.5f)]
    [InlineData(GimmickPendulum.EMoveType.CenterToLeft, 0.75f)]
    [InlineData((GimmickPendulum.EMoveType)9, 0f)]
    public void A_pendulum_starts_its_swing_at_the_phase_of_its_move_type(GimmickPendulum.EMoveType moveType, float phase)
    {
        var animator = AnimatorWith("Swing", new AnimatorController().AddState("Idle").AddState("Move", new AnimationClip(2f, loop: true)));
        var pendulum = _host.CreateObject("Pendulum").AddComponent<GimmickPendulum>();
        AuthoredFields.Set(pendulum, "_animator", animator);
        AuthoredFields.Set(pendulum, "_moveType", moveType);

        pendulum.Initialize();
        _host.Step();

        Assert.Equal("Move", animator.CurrentStateName);
        // The phase is compared to five decimals after a step, so the frame that enters Move must
        // not advance the clip. On this clip of 2 seconds, a phase of 0.25 is 0.5 seconds in.
        Assert.Equal(phase, animator.NormalizedTime, 5);
    }

    [Fact]
    public void Used_hazards_lose_their_colliders_once_and_only_the_obstacle_tells_its_animation()
    {
        var controller = new AnimatorController().AddBool("IsUsed").AddBool("IsOn").AddState("Idle");
        var obstacle = _host.CreateObject("Obstacle").AddComponent<GimmickObstacle>();
        var hammer = _host.CreateObject("Hammer").AddComponent<GimmickHammer>();
        var pendulum = _host.CreateObject("Pendulum").AddComponent<GimmickPendulum>();
        // Holds each hazard's own SetUsed and IsUsed as delegates, so the loops below can treat
        // the three types alike.
        var hazards = new (Component Hazard, Action SetUsed, Func<bool> IsUsed)[]
        {
            (obstacle, obstacle.SetUsed, () => obstacle.IsUsed),
            (hammer, hammer.SetUsed, () => hammer.IsUsed),
            (pendulum, pendulum.SetUsed, () => pendulum.IsUsed),
        };
        // ToArray matters because Select is lazy: without it, each later pass over parts would
        // create new animators and colliders and rewire the hazards. The controller is shared, yet
        // each animator has to keep its own parameter values.
        var parts = hazards.Select(h =>
        {
            var animator = AnimatorWith(h.Hazard.Name + "Look", controller);
            var colliders = _host.CreateObject(h.Hazard.Name + "Colliders");
            AuthoredFields.Set(h.Hazard, "_animator", animator);
            AuthoredFields.Set(h.Hazard, "_colliderRoot", colliders);
            return (animator, colliders);
        }).ToArray();

        foreach (var (_, setUsed, _) in hazards)
        {
            setUsed();
        }
        // Switching the colliders back on between the two passes reveals a second use, which would
        // hide them again.
        foreach (var (_, colliders) in parts)
        {
            colliders.SetActive(true);
        }
        foreach (var (_, setUsed, _) in hazards)
        {
            setUsed();
        }

        Assert.All(hazards, h => Assert.True(h.IsUsed()));
        Assert.All(parts, p => Assert.True(p.colliders.ActiveSelf));
        // The order follows the hazards array: the obstacle sets IsUsed, while the hammer and the
        // pendulum leave it false even though their controller has it.
        Assert.Equal(new[] { true, false, false }, parts.Select(p => p.animator.GetBool("IsUsed")));
    }

    [Fact]
    public void An_obstacle_starts_its_mover_when_initialised()
    {
        var mover = _host.CreateObject("Mover").AddComponent<GimmickMoverCircle>();
        var obstacle = _host.CreateObject("Obstacle").AddComponent<GimmickObstacle>();
        AuthoredFields.Set(obstacle, "_mover", mover);
        // Confirms that the mover waits on its own, so the Move state below is due to Initialize.
        Assert.Equal(GimmickMover.EState.Wait, mover.CurrentState);

        obstacle.Initialize();

        Assert.Equal(GimmickMover.EState.Move, mover.CurrentState);
        // No value was authored here, so 10 is the obstacle's default.
        Assert.Equal(10f, obstacle.Value);
    }
}
