using System.Numerics;
using Raylib_cs;
using Vorn.Desktop.Text;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> into the current frame (between <see cref="Window.GameWindow.BeginFrame"/> and
/// <see cref="Window.GameWindow.EndFrame"/>): opaque lit meshes, translucent meshes back to front, particles, lines,
/// labels, then the interface layer. Needs an open window; owns its GPU resources.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly PrimitiveMeshBuffers _meshes;
    private readonly Texture2D _dot;
    private readonly TextRenderer _text;
    private readonly BackToFrontOrder _order = new();
    private Material _material;

    public RaylibRenderer(GameFont font)
    {
        _shader = new LitShader();
        _meshes = new PrimitiveMeshBuffers();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _dot = LoadSoftDot();
        _text = new TextRenderer(new GlyphAtlas(font.Font, font.Spacing));
    }

    public void Render(DrawList list)
    {
        CameraView view = list.Camera;
        Raylib.ClearBackground(view.ClearColor.ToRaylib());

        (Vector3 eye, Vector3 target, Vector3 up) = RaylibSpace.LookAt(view);
        var camera = new Camera3D(eye, target, up, view.VerticalFieldOfViewDegrees, CameraProjection.Perspective);
        Vector3 forward = Vector3.Normalize(target - eye);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, up));
        Vector3 screenUp = Vector3.Cross(right, forward);

        DirectionalLight light = list.Light;
        _shader.SetLight(RaylibSpace.FromWorld(light.Direction), light.Color, light.Intensity, list.Ambient);

        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(camera);

        foreach (ref readonly MeshDraw mesh in list.OpaqueMeshes)
        {
            DrawMesh(mesh);
        }

        // Everything after the opaque pass blends and leaves the depth buffer as the opaque meshes wrote it.
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();

        ReadOnlySpan<MeshDraw> translucent = list.TranslucentMeshes;
        foreach (int index in _order.Sort(translucent, view.Position))
        {
            DrawMesh(translucent[index]);
        }

        Rlgl.DisableBackfaceCulling();
        DrawParticles(list.Particles, right, screenUp);
        DrawLineStrips(list, eye);
        foreach (ref readonly LabelDraw label in list.Labels)
        {
            _text.DrawLabel(label, RaylibSpace.FromWorld(label.Position), right, screenUp);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
        Raylib.EndMode3D();

        DrawUi(list);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_dot);
        _meshes.Dispose();
        _shader.Dispose();
        // The material's shader belongs to LitShader and its texture is Raylib's default: free only the map array.
        Raylib.MemFree(_material.Maps);
    }

    private void DrawMesh(in MeshDraw draw)
    {
        Matrix4x4 world = RaylibSpace.FromWorld(draw.World);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Color.ToRaylib();

        // A mirroring scale turns the triangles inside out; cull the other side for that draw.
        bool mirrored = Determinant3(world) < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(0);
        }

        // Raylib's matrix layout is the transpose of System.Numerics' row-vector one.
        Raylib.DrawMesh(_meshes[draw.Primitive], _material, Matrix4x4.Transpose(world));
        if (mirrored)
        {
            Rlgl.SetCullFace(1);
        }
    }

    private void DrawParticles(ReadOnlySpan<ParticleDraw> particles, Vector3 right, Vector3 up)
    {
        foreach (ref readonly ParticleDraw particle in particles)
        {
            Vector3 centre = RaylibSpace.FromWorld(particle.Position);
            Vector3 across = right * (particle.Size / 2f);
            Vector3 rise = up * (particle.Size / 2f);
            QuadWriter.World(_dot.Id, centre - across + rise, centre - across - rise, centre + across - rise, centre + across + rise,
                0f, 0f, 1f, 1f, particle.Color.ToRaylib());
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>Each segment is a quad turned to face the eye, <see cref="LineStripDraw.Width"/> wide.</summary>
    private static void DrawLineStrips(DrawList list, Vector3 eye)
    {
        uint white = Rlgl.GetTextureIdDefault();
        foreach (ref readonly LineStripDraw strip in list.LineStrips)
        {
            ReadOnlySpan<Vector3> points = list.PointsOf(strip);
            Color color = strip.Color.ToRaylib();
            for (int i = 1; i < points.Length; i++)
            {
                Vector3 a = RaylibSpace.FromWorld(points[i - 1]);
                Vector3 b = RaylibSpace.FromWorld(points[i]);
                Vector3 side = Vector3.Cross(b - a, eye - (a + b) / 2f);
                if (side.LengthSquared() < 1e-12f)
                {
                    continue;
                }

                side = Vector3.Normalize(side) * (strip.Width / 2f);
                QuadWriter.World(white, a + side, a - side, b - side, b + side, 0f, 0f, 1f, 1f, color);
            }
        }

        Rlgl.SetTexture(0);
    }

    private void DrawUi(DrawList list)
    {
        float screenHeight = Raylib.GetScreenHeight();
        ReadOnlySpan<UiImageDraw> images = list.UiImages;
        ReadOnlySpan<UiTextDraw> texts = list.UiTexts;
        foreach (UiCommand command in list.Ui)
        {
            if (command.Kind == UiCommandKind.Image)
            {
                UiImagePainter.Draw(images[command.Index], screenHeight);
            }
            else
            {
                _text.DrawUi(texts[command.Index], screenHeight);
            }
        }

        Rlgl.DrawRenderBatchActive();
    }

    private static Texture2D LoadSoftDot()
    {
        // Fading to transparent white, not transparent black, keeps filtered edges from turning grey.
        Image image = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        var chain = MipChain.Build(new ReadOnlySpan<byte>(image.Data, 64 * 64 * 4), 64, 64, 4);
        Raylib.UnloadImage(image);
        Texture2D texture = chain.Upload(PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
        - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
        + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
}
