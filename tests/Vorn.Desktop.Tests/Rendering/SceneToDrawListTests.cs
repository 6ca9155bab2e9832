/*
 * Builds small scenes in a headless host, steps them and checks what the scene reader puts into a
 * draw list. World objects depend on a camera: it decides which renderers are seen and which of
 * them are told they are about to be drawn. Canvas graphics need no camera and arrive in window
 * pixels, ordered by canvas. The host must be stepped after a scene is set up and before Fill, as
 * each test does.
 */
using System.Numerics;
using Vorn.Desktop.Rendering;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;
using Vorn.Engine.UI;

namespace Vorn.Desktop.Tests.Rendering;

public class SceneToDrawListTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the host, reader and list
    /// start out fresh.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SceneToDrawList _scene = new();
    private readonly DrawList _list = new();

    [Fact]
    public void The_main_camera_the_light_and_the_renderers_it_sees_are_drawn_each_announced_to_its_object()
    {
        // Looks along +z from z = -10, so the object at z = -20 further down lies behind it.
        Camera camera = Add<Camera>("Camera", new Vector3(0f, 1f, -10f));
        camera.ClearColor = new Color(0.1f, 0.2f, 0.3f);
        camera.FieldOfView = 50f;
        Light light = Add<Light>("Sun", Vector3.Zero);
        light.Transform.LocalRotation = Rotation.Euler(50f, 30f, 0f);
        light.Intensity = 0.8f;
        light.AmbientColor = new Color(0.3f, 0.3f, 0.35f);

        MeshRenderer box = Mesh("Box", PrimitiveMesh.Box, new Vector3(1f, 2f, 3f), new Color(0.9f, 0.1f, 0.1f));
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        MeshRenderer cone = Mesh("Cone", PrimitiveMesh.Cone, new Vector3(-1f, 0f, 5f), Color.White);
        // The alpha of 0.5 is what sends this sphere to the translucent list; no other flag is set
        // on it.
        MeshRenderer glass = Mesh("Glass", PrimitiveMesh.Sphere, new Vector3(0f, 0f, 2f), new Color(0.2f, 0.9f, 0.3f, 0.5f));
        MeshRenderer behind = Mesh("Behind", PrimitiveMesh.Box, new Vector3(0f, 1f, -20f), Color.White);
        MeshRenderer off = Mesh("Off", PrimitiveMesh.Box, new Vector3(0f, 0f, 4f), Color.White);
        // Placed well in view, so being disabled is the one reason it may be missing from the
        // list.
        off.Enabled = false;
        LineRenderer line = Add<LineRenderer>("Line", Vector3.Zero);
        line.SetPositions([new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 2f), new Vector3(0f, 0f, 3f)]);
        line.Width = 0.2f;
        ParticleSystem sparks = Add<ParticleSystem>("Sparks", new Vector3(0f, 0f, 3f));
        sparks.StartSpeed = 0.5f;
        // Gives the particle system time to emit, since the count is later required to be above
        // zero.
        _host.StepFrames(30);

        _scene.Fill(_host, _list);

        Assert.Equal(new CameraView(camera.Transform.Position, camera.Transform.WorldRotation, 50f, camera.NearClip, camera.FarClip, new Color(0.1f, 0.2f, 0.3f)), _list.Camera);
        Assert.Equal(new DirectionalLight(light.Transform.Forward, Color.White, 0.8f), _list.Light);
        Assert.Equal(new Color(0.3f, 0.3f, 0.35f), _list.Ambient);
        // Opaque meshes keep creation order, and each carries its full world matrix, including the
        // box's doubled x scale.
        Assert.Equal(
            [new MeshDraw(PrimitiveMesh.Box, box.LocalToWorld, new Color(0.9f, 0.1f, 0.1f)), new MeshDraw(PrimitiveMesh.Cone, cone.LocalToWorld, Color.White)],
            _list.OpaqueMeshes.ToArray());
        Assert.Equal([new MeshDraw(PrimitiveMesh.Sphere, glass.LocalToWorld, new Color(0.2f, 0.9f, 0.3f, 0.5f), Translucent: true)], _list.TranslucentMeshes.ToArray());
        LineStripDraw strip = Assert.Single(_list.LineStrips.ToArray());
        // The line's object sits at the origin without rotation or scale, so its positions can be
        // compared directly with the points in the list.
        Assert.Equal(line.Positions, _list.PointsOf(strip).ToArray());
        Assert.Equal(0.2f, strip.Width);
        // Without this check the next comparison would also pass with no particles on either side.
        Assert.True(sparks.ParticleCount > 0);
        Assert.Equal(sparks.ParticleCount, _list.Particles.Length);

        // Stepping 30 frames announces nothing here; the single Fill gives exactly one call to the
        // objects drawn and none to the one behind the camera or the disabled one.
        Assert.Equal([1, 1, 1, 0, 0, 1, 1], new Component[] { box, cone, glass, behind, off, line, sparks }.Select(c => c.GetComponent<Announcements>()!.Count));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1200, 700)]
    public void Canvas_graphics_are_drawn_in_window_pixels_in_order_and_world_labels_face_the_camera(int width, int height)
    {
        // The size has to be set before the step, so that the canvases are laid out for this
        // window.
        _host.Screen.Resize(width, height);
        Add<Camera>("Camera", new Vector3(0f, 0f, -10f));
        TextLabel world = Add<TextLabel>("Gate Label", new Vector3(0f, 2f, 0f));
        world.Text = "×2";
        world.WorldHeight = 0.5f;
        // The drawn line height is the world height times the object's scale: 0.5 × 2 = 1.
        world.Transform.LocalScale = new Vector3(2f);

        Canvas hud = AddCanvas("HUD", sortingOrder: 0);
        Image touch = Element<Image>(hud, "Touch", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // With anchors at opposite corners and a size of zero, the element stretches over its
        // whole parent.
        touch.GetComponent<RectTransform>()!.AnchorMax = Vector2.One;
        // A fully transparent image must yield no draw command, which is why the first image in
        // the list is the backdrop.
        touch.Color = Color.Clear;
        Image badge = Element<Image>(hud, "Badge", new Vector2(60f, 60f), new Vector2(360f, 140f), Vector2.Zero);
        badge.Color = new Color(1f, 0.6f, 0.1f);
        badge.Shape = ImageShape.RoundedRectangle;
        badge.CornerRadius = 30f;
        badge.FillAmount = 0.5f;
        // Same size as the badge and at its corner, so both are expected to have the same
        // rectangle.
        TextLabel caption = Element<TextLabel>(badge, "Caption", Vector2.Zero, new Vector2(360f, 140f), Vector2.Zero);
        caption.Text = "Tap\nto start";
        caption.FontSize = 48f;
        caption.HorizontalAlignment = HorizontalAlignment.Left;
        caption.VerticalAlignment = VerticalAlignment.Top;
        // Created last but sorted at -1, so its image must come before everything on the HUD
        // canvas.
        Canvas back = AddCanvas("Backdrop", sortingOrder: -1);
        Image backdrop = Element<Image>(back, "Backdrop", Vector2.Zero, new Vector2(100f, 100f), Vector2.Zero);
        _host.Step();

        _scene.Fill(_host, _list);

        // The layout is designed for 1080 × 1920 and the tighter side decides. At 540 × 960 the
        // scale is 0.5 and the badge becomes 180 × 70 at 30, 30; at 1200 × 700 the height decides,
        // 700 / 1920 ≈ 0.365.
        float scale = MathF.Min(width / 1080f, height / 1920f);
        LabelDraw label = Assert.Single(_list.Labels.ToArray());
        Assert.Equal(("×2", world.Transform.Position, 1f, Color.White), (label.Text.ToString(), label.Position, label.LineHeight, label.Color));
        Assert.Equal([UiCommandKind.Image, UiCommandKind.Image, UiCommandKind.Text], _list.Ui.ToArray().Select(c => c.Kind));
        AssertClose(new Rect(0f, 0f, 100f * scale, 100f * scale), _list.UiImages[0].Rect);
        var badgeRect = new Rect(60f * scale, 60f * scale, 360f * scale, 140f * scale);
        // The corner radius scales with the window like the rectangle does, but the fill amount is
        // a fraction and stays 0.5.
        AssertClose(new UiImageDraw(badgeRect, new Color(1f, 0.6f, 0.1f), ImageShape.RoundedRectangle, 0.5f, 30f * scale), _list.UiImages[1]);
        UiTextDraw text = _list.UiTexts[0];
        Assert.Equal(("Tap\nto start", HorizontalAlignment.Left, VerticalAlignment.Top), (text.Text.ToString(), text.Horizontal, text.Vertical));
        Assert.Equal(48f * scale, text.PixelSize, 3);
        AssertClose(badgeRect, text.Rect);
    }

    [Fact]
    public void A_label_showing_a_number_draws_the_digits_it_was_given_last()
    {
        Add<Camera>("Camera", new Vector3(0f, 1f, -10f));
        TextLabel coins = Add<TextLabel>("Coins", new Vector3(0f, 1f, 0f));
        coins.SetNumber(12345);
        _host.Step();
        _scene.Fill(_host, _list);
        Assert.Equal("12345", Assert.Single(_list.Labels.ToArray()).Text.ToString());

        // The new number has as many digits as the old one and differs only in the last, so text
        // left over from the first fill would be noticed.
        coins.SetNumber(12346);
        _host.Step();
        _scene.Fill(_host, _list);
        Assert.Equal("12346", Assert.Single(_list.Labels.ToArray()).Text.ToString());
    }

    [Fact]
    public void Without_a_camera_only_the_interface_is_drawn()
    {
        Mesh("Box", PrimitiveMesh.Box, new Vector3(0f, 0f, 5f), Color.White);
        // Both this label and the box exist in the scene, so their absence from the list comes
        // from the missing camera.
        Add<TextLabel>("Label", Vector3.Zero).Text = "hidden";
        Element<Image>(AddCanvas("HUD", 0), "Badge", Vector2.Zero, new Vector2(100f, 100f), Vector2.Zero);
        _host.Step();

        _scene.Fill(_host, _list);

        // The list still holds a usable camera value when the scene has none.
        Assert.Equal(CameraView.Default, _list.Camera);
        Assert.True(_list.OpaqueMeshes.IsEmpty && _list.Labels.IsEmpty);
        Assert.Equal(1, _list.UiImages.Length);
    }

    /// <summary>
    /// Puts a call counter on the object beside the requested component, which is what lets the
    /// first test look it up without a null check.
    /// </summary>
    private T Add<T>(string name, Vector3 position) where T : Component, new()
    {
        GameObject go = _host.CreateObject(name);
        go.Transform.LocalPosition = position;
        go.AddComponent<Announcements>();
        return go.AddComponent<T>();
    }

    private MeshRenderer Mesh(string name, PrimitiveMesh mesh, Vector3 position, Color color)
    {
        MeshRenderer renderer = Add<MeshRenderer>(name, position);
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>
    /// Canvases get no call counter, as the tests count announcements for world renderers alone.
    /// </summary>
    private Canvas AddCanvas(string name, int sortingOrder)
    {
        Canvas canvas = _host.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A fixed-size element anchored at its parent's bottom-left corner, pivot at its own.</summary>
    private T Element<T>(Component parent, string name, Vector2 position, Vector2 size, Vector2 pivot) where T : Component, new()
    {
        GameObject go = _host.CreateObject(name);
        // Passing false keeps the local values instead of preserving the world position, so the
        // layout set below starts from the parent.
        go.Transform.SetParent(parent.Transform, false);
        RectTransform rect = go.AddComponent<RectTransform>();
        // With both anchors on the same point, SizeDelta is the element's full size rather than an
        // addition to a stretched one.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Colour, shape and fill are copied through and must be equal, while scaled lengths are
    /// compared to three decimals.
    /// </summary>
    private static void AssertClose(UiImageDraw expected, UiImageDraw actual)
    {
        AssertClose(expected.Rect, actual.Rect);
        Assert.Equal((expected.Color, expected.Shape, expected.FillAmount), (actual.Color, actual.Shape, actual.FillAmount));
        Assert.Equal(expected.CornerRadius, actual.CornerRadius, 3);
    }

    private static void AssertClose(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// Counts how often its object is told that it is about to be rendered.
    /// </summary>
    private sealed class Announcements : Behaviour
    {
        public int Count { get; private set; }

        protected override void OnWillRenderObject(Camera camera) => Count++;
    }
}
