/*
 * Checks how a camera maps world points to screen pixels and back, which spheres it culls, and
 * which camera counts as the main one of a host. Each test builds its own HeadlessHost and takes a
 * camera from one helper, which fixes the screen at 1080 by 1920 pixels. The expected numbers rest
 * on that size and on the camera's default lens, so a change to either moves them.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;

namespace Vorn.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(HeadlessHost host, float yaw = 0f)
    {
        host.Screen.Resize(1080, 1920);
        var camera = host.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        return camera;
    }

    [Theory]
    // yaw of the camera, world point, which side of the screen centre it lands on (x, y)
    [InlineData(0f, 1f, 0f, 5f, 1, 0)]
    [InlineData(0f, -1f, 0f, 5f, -1, 0)]
    [InlineData(0f, 0f, 1f, 5f, 0, 1)]
    [InlineData(180f, 1f, 0f, -5f, -1, 0)]
    [InlineData(90f, 5f, 0f, -1f, 1, 0)]
    public void World_to_screen_puts_the_cameras_right_to_the_right_and_up_up(float yaw, float x, float y, float z, int sideX, int sideY)
    {
        var host = new HeadlessHost();
        var camera = MakeCamera(host, yaw);
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world);

        // The screen centre is (540, 960). Rounding first turns float noise into an exact zero, so
        // Math.Sign can return 0 for a point on an axis. At yaw 90 the camera looks along +X with
        // -Z to its right, so (5, 0, -1) lands right of centre.
        Assert.Equal(sideX, Math.Sign(MathF.Round(screen.X - 540f, 3)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(screen.Y - 960f, 3)));
        // Z carries the depth along the view direction, 5 in all rows, which the way back to a
        // world point depends on.
        Assert.Equal(5f, screen.Z, 4);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1E-4f, $"{back} is not {world}");
    }

    [Fact]
    public void The_field_of_view_is_vertical_and_the_aspect_follows_the_screen()
    {
        var host = new HeadlessHost();
        var camera = MakeCamera(host);
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        var tanY = MathF.Tan(30f * Mathf.Deg2Rad);
        // The camera stands at z -10, so this point is 4 units ahead. Half the view there is 4 *
        // tan 30° ≈ 2.31 high and 2.31 * 1080 / 1920 ≈ 1.30 wide, which puts the point on the top
        // right corner.
        var corner = new Vector3(4f * tanY * 1080f / 1920f, 5f + 4f * tanY, -6f);

        var screen = camera.WorldToScreenPoint(corner);

        Assert.Equal(1080f, screen.X, 2);
        Assert.Equal(1920f, screen.Y, 2);
    }

    /// <summary>
    /// At depth 10 the view reaches about 3.25 sideways and 5.77 up. The sphere at x 3.6 lies some
    /// 0.34 outside the side plane, less than its radius of 0.5, so it is kept; the one at y 12
    /// lies about 5.4 outside with a radius of 2, so it is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, 2000f, 0.5f, false)]
    [InlineData(0f, 0f, 0.1f, 0.5f, true)]
    [InlineData(30f, 0f, 10f, 0.5f, false)]
    [InlineData(3.6f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 7f, 10f, 2f, true)]
    [InlineData(0f, 12f, 10f, 2f, false)]
    public void Culling_keeps_spheres_that_touch_the_view(float x, float y, float z, float radius, bool seen)
    {
        var host = new HeadlessHost();
        var camera = MakeCamera(host);
        Assert.Equal(seen, camera.CanSee(new BoundingSphere(new Vector3(x, y, z), radius)));
    }

    [Fact]
    public void The_main_camera_is_the_first_one_on_and_the_depth_flag_adds_to_the_mode()
    {
        var host = new HeadlessHost();
        Assert.Null(Camera.GetMain(host));
        var first = MakeCamera(host);
        var second = host.CreateObject("Second").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);

        // Disabling the component and deactivating its object both rule a camera out, and the
        // answer changes without a step in between.
        first.Enabled = false;
        Assert.Same(second, Camera.GetMain(host));
        second.GameObject.SetActive(false);
        Assert.Null(Camera.GetMain(host));

        first.DepthTextureMode = DepthTextureMode.MotionVectors;
        first.DepthTextureMode |= DepthTextureMode.Depth;
        Assert.Equal(DepthTextureMode.Depth | DepthTextureMode.MotionVectors, first.DepthTextureMode);
    }
}
