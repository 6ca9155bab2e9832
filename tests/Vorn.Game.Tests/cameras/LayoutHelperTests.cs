/*
 * Tests of the small layout components: camera distance by screen shape, turning to a point,
 * fitting and scaling panels to the safe area, and recording child transforms. Most tests build
 * objects directly on the shared host field, while two load JSON through a ContentFixture to check
 * that authored values are in place before a component acts on them. Expected numbers come from
 * screen ratios, with 1080 x 1920 as both the design shape and the host's starting screen. Tests
 * that read results without stepping rely on the component acting on activation, on load or in a
 * setter.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;
using Vorn.Engine.UI;
using Vorn.Game.App;
using Vorn.Game.Cameras;

namespace Vorn.Game.Tests.Cameras;

public sealed class LayoutHelperTests
{
    private readonly HeadlessHost _host = new();

    private Camera ScaledCamera(params (string, object?)[] fields)
    {
        var camera = _host.CreateObject("Camera");
        // The object stays inactive while the fields are set, so that activating it places the
        // camera with these values and not with the defaults.
        camera.SetActive(false);
        var component = camera.AddComponent<Camera>();
        var scaler = camera.AddComponent<CameraPosZScaler>();
        foreach (var (field, value) in fields)
        {
            AuthoredFields.Set(scaler, field, value);
        }
        camera.SetActive(true);
        return component;
    }

    /// <summary>
    /// The base length 4 grows by the screen's height to width ratio over the design's, and never
    /// shrinks on wider screens. For 1080 x 2400 that is 2.2222 / 1.7778 = 1.25, so 4 becomes 5;
    /// 1536 x 2048 is wider and stays at 4.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, 4f)]
    [InlineData(1080, 1920, 4f)]
    [InlineData(1170, 2532, 4.869231f)]
    [InlineData(1080, 2400, 5f)]
    public void The_camera_is_pulled_back_on_screens_taller_than_the_design(int width, int height, float length)
    {
        _host.Screen.Resize(width, height);

        var camera = ScaledCamera(("_cameraOffset", new Vector3(0, 1, 0)));

        var p = camera.Transform.LocalPosition;
        Assert.Equal(0f, p.X);
        Assert.Equal(1f, p.Y);
        Assert.Equal(-length, p.Z, 4);
    }

    [Fact]
    public void A_length_rate_scales_the_distance_for_the_screen_and_leaves_the_offset_alone()
    {
        _host.Screen.Resize(1080, 2400);
        var camera = ScaledCamera(("_cameraOffset", new Vector3(0, 1, 0)));
        var scaler = camera.GetComponent<CameraPosZScaler>()!;

        // The setter places the camera at once, with no frame stepped: 5 x 2.5 = 12.5 back, while
        // the offset's Y of 1 stays unscaled.
        scaler.LengthRate = 2.5f;
        Assert.Equal(new Vector3(0f, 1f, -12.5f), camera.Transform.LocalPosition);

        scaler.LengthRate = 1f;
        Assert.Equal(new Vector3(0f, 1f, -5f), camera.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 5f)]
    public void A_new_aspect_is_followed_only_when_asked_to_always_update(bool always, float length)
    {
        var camera = ScaledCamera(("_isAlwaysUpdate", always));

        // The camera was already placed for the starting screen at length 4, so only a component
        // that keeps updating can reach 5.
        _host.Screen.Resize(1080, 2400);
        _host.Step();

        Assert.Equal(-length, camera.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void Authored_values_set_by_an_instance_place_the_camera_as_soon_as_it_is_loaded()
    {
        // The prefab gives the length and the scene instance overrides the direction, so the right
        // place needs both applied first. (0, 3, -4) has length 5, and normalised times 4 it is
        // (0, 2.4, -3.2).
        using var content = new ContentFixture(GameContentTypes.AddTo)
            .Write("prefabs/Rig", """
                { "name": "Rig", "components": [ { "type": "Camera" }, { "type": "CameraPosZScaler", "_baseLength": 4 } ] }
                """)
            .Write("scenes/Level", """
                { "objects": [ { "prefab": "prefabs/Rig", "set": { "CameraPosZScaler._cameraVec": [0, 3, -4] } } ] }
                """);
        var host = content.Host();

        var rig = host.Content.BuildScene(host, "Level")[0];

        Assert.True(Vector3.Distance(new Vector3(0, 2.4f, -3.2f), rig.Transform.LocalPosition) < 1e-5f);
    }

    [Fact]
    public void LookAt_turns_its_object_to_the_point_every_frame()
    {
        var go = _host.CreateObject("Sign");
        go.Transform.Position = new Vector3(0, 0, -5);
        AuthoredFields.Set(go.AddComponent<LookAt>(), "_position", new Vector3(5, 0, 0));

        _host.Step();
        // The point is in world space: from (0, 0, -5) to (5, 0, 0) the direction is (5, 0, 5).
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(5, 0, 5)), go.Transform.Forward) < 1e-5f);

        go.Transform.Position = new Vector3(5, 0, 10);
        _host.Step();
        Assert.True(Vector3.Distance(-Vector3.UnitZ, go.Transform.Forward) < 1e-5f);
    }

    private RectTransform Panel(string name, Vector2 size)
    {
        var panel = _host.CreateObject(name).AddComponent<RectTransform>();
        panel.SizeDelta = size;
        return panel;
    }

    /// <summary>
    /// Each anchor is the safe area's edge over the screen size, such as 40 / 1080 = 0.037037 and
    /// 2300 / 2400 = 0.958333. An edge that is not selected stays at 0 or 1, even where the safe
    /// area is inset there.
    /// </summary>
    [Theory]
    [InlineData(AdjustSafeArea.Edge.Top, 0f, 0f, 1f, 0.958333f)]
    [InlineData(AdjustSafeArea.Edge.Top | AdjustSafeArea.Edge.Bottom, 0f, 0.041667f, 1f, 0.958333f)]
    [InlineData(AdjustSafeArea.Edge.Left | AdjustSafeArea.Edge.Right, 0.037037f, 0f, 0.962963f, 1f)]
    [InlineData(AdjustSafeArea.Edge.Left | AdjustSafeArea.Edge.Right | AdjustSafeArea.Edge.Top | AdjustSafeArea.Edge.Bottom, 0.037037f, 0.041667f, 0.962963f, 0.958333f)]
    public void A_panel_is_fitted_to_the_safe_area_on_its_edges(AdjustSafeArea.Edge edges, float minX, float minY, float maxX, float maxY)
    {
        _host.Screen.Resize(1080, 2400);
        _host.Screen.SafeArea = edges == AdjustSafeArea.Edge.Top ? new Rect(0, 0, 1080, 2300) : new Rect(40, 100, 1000, 2200);
        var panel = Panel("Panel", new Vector2(300, 200));
        panel.AnchoredPosition = new Vector2(10, 20);
        // Inactive until controlEdges is set, because the panel is fitted as soon as the component
        // becomes active.
        panel.GameObject.SetActive(false);
        AuthoredFields.Set(panel.GameObject.AddComponent<AdjustSafeArea>(), "controlEdges", edges);

        panel.GameObject.SetActive(true);

        AssertNear(new Vector2(minX, minY), panel.AnchorMin);
        AssertNear(new Vector2(maxX, maxY), panel.AnchorMax);
        // Size and position are cleared so that the panel fills its anchors exactly; the values
        // set above would otherwise still shift it.
        Assert.Equal(Vector2.Zero, panel.SizeDelta);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
    }

    [Fact]
    public void A_fitted_panel_follows_a_new_safe_area_and_ignores_an_empty_screen()
    {
        var panel = Panel("Panel", new Vector2(300, 200));
        panel.GameObject.AddComponent<AdjustSafeArea>();
        AssertNear(Vector2.One, panel.AnchorMax);

        // 1800 of the starting height of 1920 is 0.9375.
        _host.Screen.SafeArea = new Rect(0, 0, 1080, 1800);
        _host.Step();
        AssertNear(new Vector2(1f, 0.9375f), panel.AnchorMax);

        // A zero size offers nothing to divide by, so the last good anchors have to be kept.
        _host.Screen.Resize(0, 0);
        _host.Step();
        AssertNear(new Vector2(1f, 0.9375f), panel.AnchorMax);
    }

    /// <summary>
    /// One scale serves both axes, the smaller of the two ratios: min(1000 / 1200, 1000 / 1000) =
    /// 0.833333. It enlarges small panels too: min(1000 / 500, 1000 / 800) = 1.25.
    /// </summary>
    [Theory]
    [InlineData(1200f, 1000f, 0.833333f)]
    [InlineData(500f, 800f, 1.25f)]
    public void A_panel_is_scaled_to_fit_inside_the_safe_area_panel(float width, float height, float scale)
    {
        var safe = Panel("Safe", new Vector2(1000, 1000));
        var own = Panel("Own", new Vector2(width, height));
        var fit = own.GameObject.AddComponent<AdjustSafeAreaScale>();
        AuthoredFields.Set(fit, "_safeAreaRect", safe);

        _host.Step();

        Assert.True(Vector3.Distance(new Vector3(scale), own.Transform.LocalScale) < 1e-5f, $"scale {own.Transform.LocalScale}");
    }

    [Fact]
    public void Without_its_safe_area_panel_the_scale_is_left_alone()
    {
        var own = Panel("Own", new Vector2(1200, 1000));
        own.GameObject.AddComponent<AdjustSafeAreaScale>();

        _host.Step();

        Assert.Equal(Vector3.One, own.Transform.LocalScale);
    }

    [Fact]
    public void SetTransform_records_every_descendant_parents_first()
    {
        var root = _host.CreateObject("Root");
        var recorder = root.AddComponent<SetTransform>();
        var a = Child(root, "A", new Vector3(1, 0, 0), 90f);
        var a1 = Child(a, "A1", new Vector3(0, 0, 2), 0f);
        var b = Child(root, "B", new Vector3(0, 3, 0), 0f);
        root.Transform.Position = new Vector3(0, 0, 10);

        recorder.Add(root.Transform);

        // The order is depth first, A, then its child A1, then B, and the root itself is not
        // recorded.
        Assert.Equal(new[] { a, a1, b }.Select(g => g.Transform.Position), recorder.Positions);
        Assert.Equal(new[] { a, a1, b }.Select(g => g.Transform.WorldRotation), recorder.Rotations);
        // World values are recorded: A's yaw of 90 turns A1's (0, 0, 2) into (2, 0, 0), and adding
        // A's X of 1 and the root's Z of 10 gives (3, 0, 10).
        Assert.True(Vector3.Distance(new Vector3(3, 0, 10), recorder.Positions[1]) < 1e-5f);
    }

    [Fact]
    public void SetTransform_ticked_in_content_records_at_load()
    {
        using var content = new ContentFixture(GameContentTypes.AddTo)
            .Write("scenes/Level", """
                { "objects": [ { "name": "Root", "position": [0, 0, 10],
                    "components": [ { "type": "SetTransform", "_copy": true } ],
                    "children": [ { "name": "A", "position": [1, 0, 0] }, { "name": "B", "position": [0, 3, 0] } ] } ] }
                """);
        var host = content.Host();

        var recorder = host.Content.BuildScene(host, "Level")[0].GetComponent<SetTransform>()!;

        // No frame is stepped, so the ticked _copy must act during the build, after the children
        // have their places.
        Assert.Equal(new[] { new Vector3(1, 0, 10), new Vector3(0, 3, 10) }, recorder.Positions);
    }

    private GameObject Child(GameObject parent, string name, Vector3 local, float yaw)
    {
        var child = _host.CreateObject(name);
        // Passing false keeps local values rather than the world position; the local values are
        // set after parenting so that they are relative to the parent.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = local;
        child.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return child;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, was {actual}");
}
