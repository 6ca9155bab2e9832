/*
 * Checks a component that adds a fixed position, rotation and scale to its object on every frame,
 * either scaled by the frame time or whole. Each test builds an object, adds the component through
 * a helper that writes only the chosen authored fields, steps the host and compares the resulting
 * transform. Position is expected to move in world space, while rotation turns about the object's
 * own axes and scale changes locally. Expected per-second results rest on the host running 60
 * frames to a second.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Foundation.Motion;

namespace Vorn.Foundation.Tests.Motion;

public class VornTransformerTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Arguments left null keep the component's defaults. The turning test depends on this: it
    /// passes no time flag and expects a change per second, so the default must be the time-scaled
    /// mode.
    /// </summary>
    private VornTransformer Transformer(GameObject gameObject, Vector3? position = null, Vector3? rotation = null, Vector3? scale = null, bool? useDeltaTime = null)
    {
        var transformer = gameObject.AddComponent<VornTransformer>();
        if (position is { } p)
        {
            AuthoredFields.Set(transformer, "_addPosition", p);
        }
        if (rotation is { } r)
        {
            AuthoredFields.Set(transformer, "_addRotation", r);
        }
        if (scale is { } s)
        {
            AuthoredFields.Set(transformer, "_addScale", s);
        }
        if (useDeltaTime is { } d)
        {
            AuthoredFields.Set(transformer, "_useDeltaTime", d);
        }
        return transformer;
    }

    /// <summary>
    /// The tolerance absorbs the float error that builds up when many small frame steps are added.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    [Theory]
    [InlineData(15, 1f, 0f)]
    [InlineData(30, 0f, -1f)]
    [InlineData(60, 0f, 1f)]
    public void Turning_360_degrees_a_second_about_y_turns_once_a_second(int frames, float forwardX, float forwardZ)
    {
        var wheel = _host.CreateObject("wheel");
        Transformer(wheel, rotation: new Vector3(0, 360, 0));

        // At 6 degrees a frame, 15 frames turn forward from +z by 90 degrees to +x, 30 frames to
        // -z, and 60 frames back to +z.
        _host.StepFrames(frames);

        AssertClose(new Vector3(forwardX, 0, forwardZ), wheel.Transform.Forward);
    }

    [Fact]
    public void Rotation_is_about_the_objects_own_axes()
    {
        var wheel = _host.CreateObject("wheel");
        var tilted = Rotation.Euler(0, 0, 90);
        wheel.Transform.LocalRotation = tilted;
        // Without time scaling a single step applies the whole 90 degrees.
        Transformer(wheel, rotation: new Vector3(0, 90, 0), useDeltaTime: false);

        _host.Step();

        // After the roll its own up axis is the world's -x; a turn about it sends forward up.
        // A turn about the world's y would have sent it to +x instead.
        AssertClose(Vector3.UnitY, wheel.Transform.Forward);
        AssertClose(-Vector3.UnitX, wheel.Transform.Up);
    }

    [Theory]
    [InlineData(true, 60, 1f, 1.5f)]
    [InlineData(true, 30, 0.5f, 1.25f)]
    [InlineData(false, 3, 3f, 2.5f)]
    public void Position_and_scale_change_per_second_or_whole_per_frame(bool useDeltaTime, int frames, float x, float scaleX)
    {
        var body = _host.CreateObject("body");
        Transformer(body, position: new Vector3(1, 0, 0), scale: new Vector3(0.5f, 0, 0), useDeltaTime: useDeltaTime);

        // With time scaling, 60 frames add 1 to x and 0.5 to a scale of 1, giving 1.5; 30 frames
        // add half of each. Without it, 3 frames add 3 to x and 1.5 to the scale, giving 2.5.
        _host.StepFrames(frames);

        AssertClose(new Vector3(x, 0, 0), body.Transform.Position);
        // Scale is added per axis, so y and z stay at 1.
        AssertClose(new Vector3(scaleX, 1, 1), body.Transform.LocalScale);
    }

    [Fact]
    public void A_full_turn_every_frame_shows_no_turn()
    {
        var wheel = _host.CreateObject("wheel");
        Transformer(wheel, rotation: new Vector3(0, 360, 0), useDeltaTime: false);

        // Seven turns of 360 degrees each; forward must come back to +z within the tolerance, so
        // error from repeated full turns must stay small.
        _host.StepFrames(7);

        AssertClose(Vector3.UnitZ, wheel.Transform.Forward);
    }

    [Fact]
    public void Position_moves_in_world_space_under_a_turned_and_scaled_parent()
    {
        var parent = _host.CreateObject("parent");
        parent.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var body = _host.CreateObject("body");
        body.Transform.SetParent(parent.Transform, false);
        // The parent's quarter turn and scale of 2 would make a local step of (1, 0, 0) come out
        // as (0, 0, -2) in the world. Two world steps give (2, 0, 0) instead.
        Transformer(body, position: new Vector3(1, 0, 0), useDeltaTime: false);

        _host.StepFrames(2);

        AssertClose(new Vector3(2, 0, 0), body.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5e-6f)]
    public void Changes_below_the_threshold_leave_the_transform_untouched(float amount)
    {
        // Uneven turns, scales and offsets on both objects make a conversion to world space and
        // back likely to alter the last digits, which the exact comparison below would catch.
        var parent = _host.CreateObject("parent");
        parent.Transform.LocalRotation = Rotation.Euler(13, 37, 71);
        parent.Transform.LocalScale = new Vector3(1.7f, 0.3f, 2.9f);
        parent.Transform.LocalPosition = new Vector3(3.3f, -7.1f, 11.9f);
        var body = _host.CreateObject("body");
        body.Transform.SetParent(parent.Transform, false);
        body.Transform.LocalPosition = new Vector3(1.234567f, -2.345678f, 3.456789f);
        body.Transform.LocalRotation = Rotation.Euler(23, 47, 61);
        body.Transform.LocalScale = new Vector3(1.1f, 0.7f, 1.3f);
        var before = (body.Transform.LocalPosition, body.Transform.LocalRotation, body.Transform.LocalScale);
        // Sixty additions of 5e-6 would reach 3e-4 on an axis, so the test tells changes that are
        // skipped from changes that are merely small.
        var tiny = new Vector3(amount, amount, 0);
        Transformer(body, tiny, tiny, tiny, useDeltaTime: false);

        _host.StepFrames(60);

        Assert.Equal(before, (body.Transform.LocalPosition, body.Transform.LocalRotation, body.Transform.LocalScale));
    }

    [Fact]
    public void A_disabled_transformer_does_nothing()
    {
        var wheel = _host.CreateObject("wheel");
        var transformer = Transformer(wheel, position: new Vector3(1, 0, 0), useDeltaTime: false);
        // One enabled frame moves the wheel to x = 1. If the component still ran, the three frames
        // after disabling would carry it to 4.
        _host.Step();

        transformer.Enabled = false;
        _host.StepFrames(3);

        AssertClose(new Vector3(1, 0, 0), wheel.Transform.Position);
    }
}
