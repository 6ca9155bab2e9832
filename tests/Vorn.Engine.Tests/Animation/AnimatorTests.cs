/*
 * Steps a HeadlessHost by whole frames and checks what an Animator does to its object: states
 * entered, transforms, colours, active flags and logged warnings. Most tests build an
 * AnimatorController in code, hand it to MakeAnimator and compare the recorded entries. The timing
 * rule behind the numbers is that the frame which enters a state shows it at its start time, and
 * each later frame adds one frame time. Frame times such as 0.25 and 0.125 are exact in binary, so
 * frame counts come out without rounding.
 */
using System.Numerics;
using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;

namespace Vorn.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Subscribes before the host is stepped, so the entry into the default state is recorded too.
    /// Without a given object it makes one named "Animated", the name the warning tests expect.
    /// </summary>
    private static (Animator Animator, List<string> Entered) MakeAnimator(HeadlessHost host, AnimatorController controller, GameObject? on = null)
    {
        var go = on ?? host.CreateObject("Animated");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        var entered = new List<string>();
        animator.StateEntered.Subscribe(entered.Add);
        return (animator, entered);
    }

    /// <summary>position.x goes 0 → 4 over 2 s: x = 2 t.</summary>
    private static AnimationClip Ramp(bool loop) => new AnimationClip(2f, loop).AddCurve("", "position.x", [0f, 0f], [2f, 4f]);

    [Fact]
    public void Bool_parameters_drive_transitions_from_any_state_and_from_a_state()
    {
        var host = new HeadlessHost();
        var controller = new AnimatorController()
            .AddBool("IsUsed")
            .AddState("Idle")
            .AddState("Used")
            .AddTransition("*", "Used", "IsUsed")
            .AddTransition("Used", "Idle", "!IsUsed");
        var (animator, entered) = MakeAnimator(host, controller);

        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        // Setting the parameter moves nothing by itself; the transition is taken in a later step.
        animator.SetBool("IsUsed", true);
        Assert.True(animator.GetBool("IsUsed"));
        host.StepFrames(3);
        // The any-state transition does not restart the state it leads to while its condition holds.
        Assert.Equal(new[] { "Idle", "Used" }, entered);

        animator.SetBool("IsUsed", false);
        host.Step();
        Assert.Equal(new[] { "Idle", "Used", "Idle" }, entered);
    }

    /// <summary>
    /// Ready has no clip and so no time that could show a restart; the second "Ready" entry is the
    /// evidence.
    /// </summary>
    [Fact]
    public void An_animator_waiting_in_a_state_without_a_clip_starts_over_when_switched_off_and_on()
    {
        var host = new HeadlessHost();
        var controller = new AnimatorController()
            .AddBool("IsUsed")
            .AddState("Ready")
            .AddState("Used", new AnimationClip(1f, loop: true).AddCurve("", "position.x", [0f, 0f], [1f, 1f]))
            .AddTransition("Ready", "Used", "IsUsed");
        var (animator, entered) = MakeAnimator(host, controller);
        host.StepFrames(5);

        // Off and on between two steps must still count as a restart, though no frame ran while it
        // was off.
        animator.Enabled = false;
        animator.Enabled = true;
        host.StepFrames(2);
        animator.SetBool("IsUsed", true);
        host.Step();

        Assert.Equal(new[] { "Ready", "Ready", "Used" }, entered);
    }

    [Fact]
    public void Unknown_names_and_other_layers_warn_and_change_nothing()
    {
        var host = new HeadlessHost();
        var controller = new AnimatorController().AddBool("IsIn").AddState("Idle").AddState("In");
        var (animator, entered) = MakeAnimator(host, controller);
        host.Step();

        animator.SetBool("IsOut", true);
        Assert.False(animator.GetBool("IsOut"));
        animator.Play("Out");
        // "In" is a real state, so the layer is the one reason left to refuse this call.
        animator.Play("In", layer: 1);
        host.Step();

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(new[] { "Idle" }, entered);
        var warnings = host.Log.Messages(LogLevel.Warning).ToList();
        Assert.Contains("Animator on 'Animated' has no parameter 'IsOut'.", warnings);
        Assert.Contains("Animator on 'Animated' has no state 'Out'.", warnings);
        Assert.Contains(warnings, w => w.Contains("only layer 0", StringComparison.Ordinal));
    }

    /// <summary>
    /// Time is frames × 0.25 s, held at the end or wrapped. With loop and 10 frames, 2.5 s wraps to
    /// 0.5 s: the hand is halfway to 2, so x = 1, scale is 1 + 0.5 = 1.5 and the turn is 45 × 0.5 =
    /// 22.5. Without loop, 12 frames is 3 s and keeps the pose of 2 s.
    /// </summary>
    [Theory]
    // loop, frames of 0.25 s after the entry frame, x of Arm/Hand, uniform scale, y turn of Arm
    [InlineData(false, 0, 0f, 1f, 0f)]
    [InlineData(false, 2, 1f, 1.5f, 22.5f)]
    [InlineData(false, 4, 2f, 2f, 45f)]
    [InlineData(false, 6, 2f, 2.5f, 67.5f)]
    [InlineData(false, 8, 2f, 3f, 90f)]
    [InlineData(false, 12, 2f, 3f, 90f)]
    [InlineData(true, 10, 1f, 1.5f, 22.5f)]
    [InlineData(true, 14, 2f, 2.5f, 67.5f)]
    public void Clips_give_known_values_at_known_times(bool loop, int frames, float handX, float scale, float armTurn)
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        var root = host.CreateObject("Hammer");
        var arm = host.CreateObject("Arm");
        arm.Transform.SetParent(root.Transform);
        var hand = host.CreateObject("Hand");
        hand.Transform.SetParent(arm.Transform);
        // Y has no curve, so it must stay exactly 7 while x is animated.
        hand.Transform.LocalPosition = new Vector3(0f, 7f, 0f);

        // Paths start at the animator's object, and an empty path is that object itself. A scale
        // key may hold one value, which then applies to all three axes.
        var clip = new AnimationClip(2f, loop)
            .AddCurve("Arm/Hand", "position.x", [0f, 0f], [1f, 2f], [2f, 2f])
            .AddCurve("", "scale", [0f, 1f], [2f, 3f])
            .AddCurve("Arm", "rotation.y", [0f, 0f], [2f, 90f]);
        MakeAnimator(host, new AnimatorController().AddState("Swing", clip), root);

        // Enters Swing at time 0; the frames of the row are counted from here.
        host.Step();
        host.StepFrames(frames);

        Assert.Equal(handX, hand.Transform.LocalPosition.X, 4);
        Assert.Equal(7f, hand.Transform.LocalPosition.Y);
        Assert.Equal(new Vector3(scale), root.Transform.LocalScale);
        Assert.Equal(armTurn, arm.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void States_are_bound_as_the_animator_comes_on_and_a_part_missing_then_is_looked_for_again_at_the_first_entry()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        var root = host.CreateObject("Person");
        var body = host.CreateObject("Body");
        body.Transform.SetParent(root.Transform);
        var controller = new AnimatorController()
            .AddState("Idle")
            .AddState("Dead", new AnimationClip(1f, false).AddCurve("Body", "rotation.x", [0f, 0f], [1f, 90f]))
            .AddState("Wave", new AnimationClip(1f, false).AddCurve("Arm", "position.y", [0f, 1f], [1f, 1f]));
        var (animator, _) = MakeAnimator(host, controller, root);
        host.Step();
        // Moved after the animator came on: the binding made then still drives it.
        var other = host.CreateObject("Other");
        body.Transform.SetParent(other.Transform);
        body.Transform.SetParent(root.Transform);
        // Made after the animator came on: found at the first entry, with no warning.
        var arm = host.CreateObject("Arm");
        arm.Transform.SetParent(root.Transform);
        Assert.Empty(host.Log.Messages(Vorn.Engine.Logging.LogLevel.Warning));

        animator.Play("Dead", 0, 0f);
        // Eight frames of 0.25 s run well past the 1 s clip, which does not loop and so holds its
        // last key of 90.
        host.StepFrames(8);
        Assert.Equal(90f, body.Transform.LocalEulerAngles.X, 3);
        animator.Play("Wave", 0, 0f);
        // Both keys of Wave are 1, so the value is the same at whatever time it is sampled.
        host.StepFrames(2);
        Assert.Equal(1f, arm.Transform.LocalPosition.Y);
        Assert.Empty(host.Log.Messages(Vorn.Engine.Logging.LogLevel.Warning));

        // Still missing at the first entry: one warning, as before.
        arm.Transform.SetParent(null);
        // The same controller found an Arm under "Person", so what is missing is settled per
        // animator. "Late" has no Body either, but Dead is never entered on it and must not add a
        // warning.
        var (late, _) = MakeAnimator(host, controller, host.CreateObject("Late"));
        host.Step();
        late.Play("Wave", 0, 0f);
        host.StepFrames(3);
        // A second entry with the part still missing must not repeat the warning.
        late.Play("Wave", 0, 0f);
        host.StepFrames(3);
        Assert.Equal(["Animator on 'Late': state 'Wave' animates 'Arm', which is not below it."], host.Log.Messages(Vorn.Engine.Logging.LogLevel.Warning));
    }

    [Fact]
    public void Every_entry_publishes_including_the_default_state_and_re_entries()
    {
        var host = new HeadlessHost(frameTime: 0.125f);
        var controller = new AnimatorController()
            .AddState("In", new AnimationClip(0.5f, false))
            .AddState("Loop", new AnimationClip(1f, true))
            .AddExitTransition("In", "Loop")
            .AddExitTransition("Loop", "Loop");
        var (animator, _) = MakeAnimator(host, controller);
        var entries = new List<(string State, int Frame)>();
        // A second subscription, made before the first step, because this test needs the frame
        // number beside each name.
        animator.StateEntered.Subscribe(s => entries.Add((s, host.Time.FrameCount)));

        // Entry in frame 1, then 1 + 4 = 5, 5 + 8 = 13 and 13 + 8 = 21, so 21 frames just reach
        // the third Loop entry.
        host.StepFrames(21);
        // In for 0.5 s (4 frames), then Loop every 1 s (8 frames).
        Assert.Equal(new[] { ("In", 1), ("Loop", 5), ("Loop", 13), ("Loop", 21) }, entries);

        // Playing the current state enters it again.
        animator.Play("Loop");
        host.Step();
        Assert.Equal(("Loop", 22), entries[^1]);
        Assert.Equal(0f, animator.NormalizedTime);
    }

    /// <summary>
    /// The clip lasts 2 s at 2 units a second, so x = phase × 4: a phase of 0.75 starts at 1.5 s,
    /// where x is 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.75f, 3f)]
    public void Play_from_a_normalized_time_starts_that_far_into_the_clip(float phase, float x)
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        var (animator, entered) = MakeAnimator(host, new AnimatorController().AddState("Idle").AddState("Move", Ramp(loop: true)));
        host.Step();

        animator.Play("Move", 0, phase);
        host.Step();
        Assert.Equal(x, animator.Transform.LocalPosition.X, 4);
        Assert.Equal(phase, animator.NormalizedTime, 4);
        Assert.Equal(new[] { "Idle", "Move" }, entered);

        host.Step();
        // One more frame adds 0.25 s × 2 = 0.5. The largest case gives 3.5, still short of the
        // wrap at 4.
        Assert.Equal(x + 0.5f, animator.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_disabled_animator_stays_still_and_starts_over_when_enabled_again()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        var controller = new AnimatorController().AddBool("IsOn").AddState("Move", Ramp(loop: true));
        var (animator, entered) = MakeAnimator(host, controller);
        // The entry frame shows 0 s and two more reach 0.5 s, where x = 1.
        host.StepFrames(3);
        Assert.Equal(1f, animator.Transform.LocalPosition.X, 4);

        animator.Enabled = false;
        // Parameters can be set while the animator is off and survive the restart, unlike the
        // position in the clip.
        animator.SetBool("IsOn", true);
        host.StepFrames(5);
        Assert.Equal(1f, animator.Transform.LocalPosition.X, 4);
        Assert.Single(entered);

        animator.Enabled = true;
        // This is an entry frame again, so x returns to 0 instead of going on from 1.
        host.Step();
        Assert.Equal(0f, animator.Transform.LocalPosition.X, 4);
        Assert.Equal(new[] { "Move", "Move" }, entered);
        Assert.True(animator.GetBool("IsOn"));
    }

    [Fact]
    public void An_inactive_object_holds_its_animator_until_it_is_activated()
    {
        var host = new HeadlessHost();
        var go = host.CreateObject("Panel");
        // Must come before the animator is added, so that it has not been on when the frames run.
        go.SetActive(false);
        var (animator, entered) = MakeAnimator(host, new AnimatorController().AddState("Hidden").AddState("In"), go);
        host.StepFrames(3);
        Assert.Empty(entered);

        // A state played before the object comes on wins over the default state.
        animator.Play("In");
        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "In" }, entered);

        // The earlier Play was used up by the first activation, so this restart goes to the
        // default state, Hidden.
        go.SetActive(false);
        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "In", "Hidden" }, entered);
    }

    [Fact]
    public void Clips_switch_the_active_flag_in_steps_and_fade_every_colour_target()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        var root = host.CreateObject("Gate");
        var renderer = root.AddComponent<MeshRenderer>();
        // Two materials show that the fade reaches both and changes alpha alone, leaving red as it
        // was.
        renderer.SetMaterials([new Material(Color.Green), new Material(Color.Red)]);
        var probe = root.AddComponent<ColorProbe>();
        var flash = host.CreateObject("Flash");
        flash.Transform.SetParent(root.Transform);

        var clip = new AnimationClip(1f, false)
            .AddCurve("Flash", "active", [0f, 1f], [0.5f, 0f])
            .AddCurve("", "alpha", [0f, 1f], [1f, 0f]);
        MakeAnimator(host, new AnimatorController().AddState("Used", clip), root);

        // After the second step the clip is at 0.25 s: alpha is 1 − 0.25 = 0.75, and the flag
        // still has the value of its key at 0.
        host.Step();
        host.Step();
        Assert.True(flash.ActiveSelf);
        Assert.Equal(0.75f, renderer.Materials[0].Color.A, 4);
        Assert.Equal(Color.Red with { A = 0.75f }, renderer.Materials[1].Color);
        Assert.Equal(0.75f, probe.Color.A, 4);

        // At 0.5 s the flag's second key is reached and switches the child off at once; alpha,
        // which is interpolated, is 0.5.
        host.Step();
        Assert.False(flash.ActiveSelf);
        Assert.Equal(0.5f, renderer.Materials[1].Color.A, 4);
        Assert.True(renderer.Materials[1].IsTransparent);
    }

    [Fact]
    public void Subscribers_stop_hearing_when_the_animator_is_destroyed()
    {
        var host = new HeadlessHost();
        var (animator, _) = MakeAnimator(host, new AnimatorController().AddState("Idle"));
        var completed = false;
        // The second callback runs on completion, which lets a subscriber tell a destroyed
        // animator from a silent one.
        animator.StateEntered.Subscribe(_ => { }, _ => completed = true);
        GameObject.Destroy(animator.GameObject);
        host.Step();
        Assert.True(completed);
        Assert.Equal(0, host.Animation.Count);
    }

    /// <summary>
    /// Refusal comes from AddCurve itself, before any animator sees the clip. The key [0, 1] has a
    /// time and one value, while position needs a time and three.
    /// </summary>
    [Theory]
    [InlineData("sideways", "unknown property 'sideways'")]
    [InlineData("position", "a key of 'position' is [time, 3 values]")]
    public void Bad_curves_are_refused_when_built(string property, string problem)
    {
        var e = Assert.Throws<ArgumentException>(() => new AnimationClip().AddCurve("", property, [0f, 1f]));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Stands for a component that takes part in fades through IColorTarget alone, without being a
    /// renderer. It starts at full alpha, so a change is visible.
    /// </summary>
    private sealed class ColorProbe : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }
}
