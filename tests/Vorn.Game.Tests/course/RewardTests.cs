/*
 * Checks that the jewel and the goal chest react to being used a single time, even when SetUsed is
 * called again. Each test wires an animator and a collider object into the reward, uses it twice
 * and then reads the animator, the colliders and the value.
 */
using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Hosting;
using Vorn.Game.Course;

namespace Vorn.Game.Tests.Course;

public sealed class RewardTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void A_jewel_tells_its_animation_and_hides_its_colliders_once()
    {
        var animator = _host.CreateObject("Look").AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddBool("IsUsed").AddState("Spin");
        var colliders = _host.CreateObject("Colliders");
        var jewel = AuthoredFields.Create<GimmickJewel>(_host, "Jewel", ("_animator", animator), ("_colliderRoot", colliders), ("_value", 5));
        var publications = 0;
        // Counts just the true values, so a false delivered on subscribing would not disturb the
        // count.
        jewel.IsUsedObserver.Where(used => used).Subscribe(_ => publications++);

        jewel.SetUsed();
        jewel.SetUsed();

        Assert.True(animator.GetBool("IsUsed"));
        Assert.False(colliders.ActiveSelf);
        Assert.Equal(1, publications);
        Assert.Equal(5, jewel.Value);
    }

    [Fact]
    public void A_goal_chest_opens_once()
    {
        var animator = _host.CreateObject("Look").AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddState("Closed").AddState("Death");
        var entered = new List<string>();
        animator.StateEntered.Subscribe(entered.Add);
        var colliders = _host.CreateObject("Colliders");
        var chest = AuthoredFields.Create<GimmickGoalChest>(_host, "Chest", ("_animator", animator), ("_colliderRoot", colliders), ("_value", 300));
        // Lets the animator enter its first state, so that "Closed" is recorded before the chest
        // is used.
        _host.Step();

        chest.SetUsed();
        _host.Step();
        chest.SetUsed();
        _host.Step();

        // StateEntered reports each entry, so a second "Death" here would mean that the repeated
        // SetUsed had restarted the animation.
        Assert.Equal(new[] { "Closed", "Death" }, entered);
        Assert.False(colliders.ActiveSelf);
        Assert.True(chest.IsUsed);
        Assert.Equal(300, chest.Value);
    }
}
