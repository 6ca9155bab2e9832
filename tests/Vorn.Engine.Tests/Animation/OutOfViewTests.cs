using System.Numerics;
using Vorn.Engine.Animation;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Physics;
using Vorn.Engine.Rendering;

namespace Vorn.Engine.Tests.Animation;

/// <summary>
/// An animator whose clip only poses drawn shapes leaves the pose out while the main camera cannot
/// see it, and shows the clip's pose for the time it is at when it is seen again, so what is drawn
/// is what it always was; a clip that could act on the game is played out of view as always.
/// </summary>
public class OutOfViewTests
{
    /// <summary>A looping swing of the child "Arm": x = t over 2 s, then again.</summary>
    private static AnimatorController Swing(string property = "position.x") =>
        new AnimatorController().AddState("Swing", new AnimationClip(2f, loop: true).AddCurve("Arm", property, [0f, 0f], [2f, 2f]));

    private static Transform Animated(HeadlessHost host, string name, Vector3 at, AnimatorController controller, Action<GameObject>? onArm = null)
    {
        var root = host.CreateObject(name);
        root.Transform.Position = at;
        var arm = host.CreateObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        arm.AddComponent<MeshRenderer>();
        onArm?.Invoke(arm);
        root.AddComponent<Animator>().Controller = controller;
        return arm.Transform;
    }

    private static (HeadlessHost Host, Transform Camera) HostWithCamera()
    {
        var host = new HeadlessHost();
        var camera = host.CreateObject("Camera").AddComponent<Camera>();
        return (host, camera.Transform);
    }

    [Fact]
    public void Out_of_view_the_pose_waits_and_when_seen_it_is_the_clips_pose_for_that_time()
    {
        var (host, camera) = HostWithCamera();
        // A script on its arm keeps this one posed wherever the camera looks.
        var always = Animated(host, "Always", new Vector3(0f, 0f, 10f), Swing(), a => a.AddComponent<TurnInLateUpdate>());
        var ahead = Animated(host, "Ahead", new Vector3(0f, 0f, 10f), Swing());
        var behind = Animated(host, "Behind", new Vector3(0f, 0f, -40f), Swing());

        host.StepFrames(20);
        // Both were entered, and posed, in the first frame; only the one in view went on.
        Assert.True(ahead.LocalPosition.X > 0.2f);
        Assert.Equal(always.LocalPosition, ahead.LocalPosition);
        Assert.Equal(0f, behind.LocalPosition.X);

        camera.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        host.StepFrames(1);
        Assert.Equal(always.LocalPosition, behind.LocalPosition);
        var left = ahead.LocalPosition.X;

        // Now the other one waits.
        host.StepFrames(10);
        Assert.Equal(left, ahead.LocalPosition.X);
        Assert.Equal(always.LocalPosition, behind.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_camera_that_turns_or_slides_to_it_after_the_animation_phase_draws_it_posed(bool turns)
    {
        var (host, camera) = HostWithCamera();
        var reference = Animated(host, "Reference", new Vector3(0f, 0f, 10f), Swing());
        // Behind the camera, or beside it just out of view.
        var unseen = Animated(host, "Unseen", turns ? new Vector3(0f, 0f, -40f) : new Vector3(31f, 0f, 10f), Swing());
        var late = camera.GameObject.AddComponent<TurnInLateUpdate>();
        host.StepFrames(20);
        Assert.Equal(0f, unseen.LocalPosition.X);

        if (turns)
        {
            late.Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }
        else
        {
            // Far enough along that the swinging one is in view, and the other still is.
            late.Slide = new Vector3(30f, 0f, 0f);
        }
        host.StepFrames(1);

        Assert.True(reference.LocalPosition.X > 0.2f);
        Assert.Equal(reference.LocalPosition, unseen.LocalPosition);
    }

    public static TheoryData<string, string> ActsOnTheGame => new()
    {
        { "a collider on the posed object", "collider" },
        { "a script on the posed object", "script" },
        { "a collider below the posed object", "collider below" },
        { "a colour curve", "alpha" },
    };

    [Theory]
    [MemberData(nameof(ActsOnTheGame))]
    public void A_clip_that_can_act_on_the_game_plays_out_of_view_as_always(string why, string kind)
    {
        _ = why;
        var (host, _) = HostWithCamera();
        var controller = kind == "alpha" ? Swing("alpha") : Swing();
        Action<GameObject> arm = kind switch
        {
            "collider" => a => a.AddComponent<BoxCollider>().IsTrigger = true,
            "script" => a => a.AddComponent<TurnInLateUpdate>(),
            "collider below" => a =>
            {
                var below = host.CreateObject("Below");
                below.Transform.SetParent(a.Transform, false);
                below.AddComponent<BoxCollider>().IsTrigger = true;
            },
            _ => _ => { },
        };
        var unseen = Animated(host, "Unseen", new Vector3(0f, 0f, -40f), controller, arm);
        var renderer = unseen.GameObject.GetComponent<MeshRenderer>()!;

        host.StepFrames(20);

        if (kind == "alpha")
        {
            Assert.True(renderer.Color.A > 0.2f);
        }
        else
        {
            Assert.True(unseen.LocalPosition.X > 0.2f);
        }
    }

    [Fact]
    public void A_collider_put_below_a_posed_part_after_loading_counts_from_the_next_state_entered()
    {
        var (host, _) = HostWithCamera();
        var controller = new AnimatorController()
            .AddState("Stand", new AnimationClip(2f, loop: true).AddCurve("Arm", "position.x", [0f, 0f], [2f, 2f]))
            .AddState("Fall", new AnimationClip(2f, loop: true).AddCurve("Arm", "position.y", [0f, 0f], [2f, 2f]));
        var arm = Animated(host, "Unseen", new Vector3(0f, 0f, -40f), controller);
        var animator = arm.Parent!.GameObject.GetComponent<Animator>()!;
        host.StepFrames(5);

        var hand = host.CreateObject("Hand");
        hand.Transform.SetParent(arm, false);
        hand.AddComponent<BoxCollider>().IsTrigger = true;
        animator.Play("Fall");
        host.StepFrames(20);

        Assert.True(arm.LocalPosition.Y > 0.2f);
    }

    [Fact]
    public void A_posed_part_in_view_is_posed_though_its_animator_stands_out_of_view()
    {
        var (host, _) = HostWithCamera();
        var root = host.CreateObject("Beside");
        root.Transform.Position = new Vector3(-15f, 0f, 10f);
        var reach = host.CreateObject("Reach");
        reach.Transform.SetParent(root.Transform, false);
        reach.Transform.LocalPosition = new Vector3(15f, 0f, 0f);
        var arm = host.CreateObject("Arm");
        arm.Transform.SetParent(reach.Transform, false);
        arm.Transform.LocalScale = new Vector3(2f);
        arm.AddComponent<MeshRenderer>();
        // The animator stands well left of the view; the arm it swings, 15 units on, stands in its middle.
        reach.Transform.LocalScale = new Vector3(2f);
        root.AddComponent<Animator>().Controller =
            new AnimatorController().AddState("Swing", new AnimationClip(2f, loop: true).AddCurve("Reach/Arm", "position.x", [0f, 0f], [2f, 2f]));

        host.StepFrames(20);

        Assert.True(arm.Transform.LocalPosition.X > 0.2f);
    }

    [Fact]
    public void Without_a_camera_every_pose_is_taken()
    {
        var host = new HeadlessHost();
        var arm = Animated(host, "Unseen", new Vector3(0f, 0f, -40f), Swing());
        host.StepFrames(20);
        Assert.True(arm.LocalPosition.X > 0.2f);
    }

    private sealed class TurnInLateUpdate : Behaviour
    {
        public Quaternion? Turn;
        public Vector3? Slide;

        protected internal override void LateUpdate()
        {
            if (Turn is { } turn)
            {
                Transform.LocalRotation = turn;
            }
            if (Slide is { } slide)
            {
                Transform.LocalPosition = slide;
            }
        }
    }
}
