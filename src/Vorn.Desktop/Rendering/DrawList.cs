using System.Numerics;
using System.Runtime.InteropServices;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Everything one frame shows, as plain data in world space (left-handed) and window pixels.
/// The glue fills it every frame after <see cref="Clear"/>; the lists keep their capacity, so a steady scene allocates nothing.
/// </summary>
public sealed class DrawList
{
    private readonly List<MeshDraw> _opaque = [];
    private readonly List<MeshDraw> _translucent = [];
    private readonly List<LabelDraw> _labels = [];
    private readonly List<LineStripDraw> _lineStrips = [];
    private readonly List<Vector3> _linePoints = [];
    private readonly List<ParticleDraw> _particles = [];
    private readonly List<UiImageDraw> _uiImages = [];
    private readonly List<UiTextDraw> _uiTexts = [];
    private readonly List<UiCommand> _ui = [];

    public CameraView Camera { get; set; } = CameraView.Default;

    public DirectionalLight Light { get; set; } = DirectionalLight.Default;

    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.4f);

    public ReadOnlySpan<MeshDraw> OpaqueMeshes => CollectionsMarshal.AsSpan(_opaque);

    /// <summary>Translucent meshes in submission order; the renderer sorts them back to front.</summary>
    public ReadOnlySpan<MeshDraw> TranslucentMeshes => CollectionsMarshal.AsSpan(_translucent);

    public ReadOnlySpan<LabelDraw> Labels => CollectionsMarshal.AsSpan(_labels);

    public ReadOnlySpan<LineStripDraw> LineStrips => CollectionsMarshal.AsSpan(_lineStrips);

    public ReadOnlySpan<ParticleDraw> Particles => CollectionsMarshal.AsSpan(_particles);

    public ReadOnlySpan<UiImageDraw> UiImages => CollectionsMarshal.AsSpan(_uiImages);

    public ReadOnlySpan<UiTextDraw> UiTexts => CollectionsMarshal.AsSpan(_uiTexts);

    /// <summary>The interface layer in drawing order (later entries on top).</summary>
    public ReadOnlySpan<UiCommand> Ui => CollectionsMarshal.AsSpan(_ui);

    public void Clear()
    {
        _opaque.Clear();
        _translucent.Clear();
        _labels.Clear();
        _lineStrips.Clear();
        _linePoints.Clear();
        _particles.Clear();
        _uiImages.Clear();
        _uiTexts.Clear();
        _ui.Clear();
    }

    public void AddMesh(in MeshDraw mesh) => (mesh.Translucent ? _translucent : _opaque).Add(mesh);

    public void AddMesh(PrimitiveMesh primitive, Matrix4x4 world, Color color, bool translucent = false) =>
        AddMesh(new MeshDraw(primitive, world, color, translucent));

    public void AddLabel(in LabelDraw label) => _labels.Add(label);

    /// <summary>Copies the points; a strip of fewer than two points draws nothing.</summary>
    public void AddLineStrip(ReadOnlySpan<Vector3> points, float width, Color color)
    {
        _lineStrips.Add(new LineStripDraw(_linePoints.Count, points.Length, width, color));
        _linePoints.AddRange(points);
    }

    public ReadOnlySpan<Vector3> PointsOf(in LineStripDraw strip) =>
        CollectionsMarshal.AsSpan(_linePoints).Slice(strip.FirstPoint, strip.PointCount);

    public void AddParticle(in ParticleDraw particle) => _particles.Add(particle);

    public void AddUiImage(in UiImageDraw image)
    {
        _ui.Add(new UiCommand(UiCommandKind.Image, _uiImages.Count));
        _uiImages.Add(image);
    }

    public void AddUiText(in UiTextDraw text)
    {
        _ui.Add(new UiCommand(UiCommandKind.Text, _uiTexts.Count));
        _uiTexts.Add(text);
    }
}
