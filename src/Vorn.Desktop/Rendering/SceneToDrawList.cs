/*
 * Rebuilds the draw list from scratch on each Fill call. The light and the scene walk come first
 * and need no camera; the walk gathers root canvases and free-standing labels, which later steps
 * of the same call consume. Meshes, lines, particles and world labels are added only when there is
 * a main camera, canvases either way. The list fields are scratch space shared by these methods,
 * so one instance cannot serve two Fill calls at once, and they are emptied after use so that they
 * hold no scene objects between frames.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;
using Vorn.Engine.Scenes;
using Vorn.Engine.UI;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Turns what a host's scenes hold into a <see cref="DrawList"/>: the main camera, the scene's light, the mesh,
/// line and particle renderers the camera can see (each announced to its object before it is drawn), world labels,
/// and every root canvas's graphics in drawing order, in window pixels. Reuses its lists, so a steady scene
/// allocates nothing per frame.
/// </summary>
public sealed class SceneToDrawList
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<TextLabel> _worldLabels = [];
    private readonly List<Graphic> _graphics = [];
    /// <summary>
    /// Grows to fit the longest line met and is never shrunk; only the first PositionCount entries
    /// are meaningful for the current line.
    /// </summary>
    private Vector3[] _points = new Vector3[16];

    public void Fill(GameHost host, DrawList list)
    {
        list.Clear();
        RenderQuery query = host.RenderQuery;
        SetLight(query.Light, list);
        FindCanvasesAndWorldLabels(host.Scenes);

        Camera? camera = query.MainCamera;
        if (camera is not null)
        {
            list.Camera = ViewOf(camera);
            AddRenderers(query, camera, list);
            AddWorldLabels(camera, list);
        }
        else
        {
            // DrawList.Clear leaves the camera as it was, so without this the last frame's view
            // and clear colour would remain.
            list.Camera = CameraView.Default;
        }

        AddCanvases(list);
        _worldLabels.Clear();
        _canvases.Clear();
    }

    private static CameraView ViewOf(Camera camera) => new(
        camera.Transform.Position,
        camera.Transform.WorldRotation,
        camera.FieldOfView,
        camera.NearClip,
        camera.FarClip,
        camera.ClearColor);

    /// <summary>
    /// Both branches set Light and Ambient, since DrawList.Clear resets neither. An intensity of 0
    /// makes the shader's diffuse term vanish, leaving ambient light alone.
    /// </summary>
    private static void SetLight(Light? light, DrawList list)
    {
        if (light is null)
        {
            // No sun: what ambient light the engine gives a new light, so the scene is not black.
            list.Light = DirectionalLight.Default with { Intensity = 0f };
            list.Ambient = new Color(0.4f, 0.4f, 0.45f);
            return;
        }

        list.Light = new DirectionalLight(light.Direction, light.Color, light.Intensity);
        list.Ambient = light.AmbientColor;
    }

    private void AddRenderers(RenderQuery query, Camera camera, DrawList list)
    {
        query.Cull(camera, _renderers);
        foreach (Renderer renderer in _renderers)
        {
            // The case decides which draw a renderer becomes; a renderer of another type adds
            // nothing.
            switch (renderer)
            {
                case MeshRenderer mesh:
                    AddMesh(mesh, list);
                    break;
                case LineRenderer line:
                    AddLine(line, list);
                    break;
                case ParticleSystem particles:
                    AddParticles(particles, list);
                    break;
            }
        }

        _renderers.Clear();
    }

    private static void AddMesh(MeshRenderer mesh, DrawList list)
    {
        // Primitive meshes have one part, drawn with the first material.
        IReadOnlyList<Material> materials = mesh.Materials;
        Material? material = materials.Count > 0 ? materials[0] : null;
        // A mesh without materials, or with a null first one, is drawn opaque white.
        Color color = material?.Color ?? Color.White;
        list.AddMesh(mesh.Mesh, mesh.LocalToWorld, color, material?.IsTransparent ?? false);
    }

    private void AddLine(LineRenderer line, DrawList list)
    {
        int count = line.PositionCount;
        // One point makes no segment, so the line is dropped before the buffer is touched.
        if (count < 2)
        {
            return;
        }

        if (_points.Length < count)
        {
            // At least doubling keeps reallocations rare: from 16, a count of 20 gives 32, while a
            // count of 100 gives exactly 100. Old contents need no copying because the loop below
            // overwrites what is used.
            _points = new Vector3[Math.Max(count, _points.Length * 2)];
        }

        for (int i = 0; i < count; i++)
        {
            _points[i] = line.WorldPosition(i);
        }

        // AddLineStrip copies the span, which is why the next line can reuse the same buffer.
        list.AddLineStrip(_points.AsSpan(0, count), line.Width, line.Material.Color);
    }

    private static void AddParticles(ParticleSystem system, DrawList list)
    {
        Matrix4x4 toWorld = system.ParticleToWorld;
        // The matrix moves positions but cannot scale the scalar size, so locally simulated
        // particles get it separately. A particle is round and has one size, so the largest axis
        // wins: a scale of (1, -3, 2) gives 3.
        float sizeScale = 1f;
        if (system.SimulationSpace == ParticleSimulationSpace.Local)
        {
            Vector3 scale = Vector3.Abs(system.Transform.LossyScale);
            sizeScale = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }

        foreach (ref readonly Particle particle in system.Particles)
        {
            list.AddParticle(new ParticleDraw(Vector3.Transform(particle.Position, toWorld), particle.Size * sizeScale, particle.Color));
        }
    }

    private void AddWorldLabels(Camera camera, DrawList list)
    {
        foreach (TextLabel label in _worldLabels)
        {
            Vector3 position = label.Transform.Position;
            // The absolute value keeps a mirrored label's height positive, so only a zero height
            // is caught by the test below.
            float lineHeight = label.WorldHeight * MathF.Abs(label.Transform.LossyScale.Y);
            ReadOnlyMemory<char> text = label.Characters;
            // The depth test uses the label's centre, so a label goes as a whole once its centre
            // is behind the camera or nearer than the near plane.
            if (text.IsEmpty || lineHeight <= 0f || label.Color.A <= 0f || camera.WorldToView(position).Z < camera.NearClip)
            {
                continue;
            }

            list.AddLabel(new LabelDraw(text, position, lineHeight, label.Color));
        }
    }

    private void AddCanvases(DrawList list)
    {
        // Later interface entries are drawn on top, so the canvases must be in order before any
        // graphic is added.
        SortBySortingOrder(_canvases);
        foreach (Canvas canvas in _canvases)
        {
            float scale = canvas.ScaleFactor;
            // Emptied for each canvas so that one canvas's graphics do not carry over into the
            // next.
            _graphics.Clear();
            canvas.CollectGraphics(_graphics);
            foreach (Graphic graphic in _graphics)
            {
                AddGraphic(graphic, scale, list);
            }
        }

        _graphics.Clear();
    }

    private static void AddGraphic(Graphic graphic, float canvasScale, DrawList list)
    {
        // Fully transparent graphics are touch surfaces: they catch the pointer but show nothing.
        if (graphic.Color.A <= 0f || graphic.RectTransform is not { } rectTransform)
        {
            return;
        }

        Rect rect = rectTransform.GetScreenRect();
        // Sizes in canvas units grow with the element's own scale, as when a button pops.
        float scale = canvasScale * MathF.Abs(graphic.Transform.LossyScale.Y);
        Color color = graphic.Color;
        switch (graphic)
        {
            case Image image:
                // The corner radius is in canvas units and is scaled here, unlike the rectangle: a
                // radius of 4 on a canvas scale of 2 and an own scale of 1.5 becomes 12 pixels.
                list.AddUiImage(new UiImageDraw(rect, color, image.Shape, image.FillAmount, image.CornerRadius * scale));
                break;
            case TextLabel text when !text.Characters.IsEmpty:
                list.AddUiText(new UiTextDraw(rect, text.Characters, text.FontSize * scale, color,
                    text.HorizontalAlignment, text.VerticalAlignment));
                break;
        }
    }

    /// <summary>Root canvases that are on, and labels that stand in the world, in hierarchy order.</summary>
    private void FindCanvasesAndWorldLabels(SceneManager scenes)
    {
        _canvases.Clear();
        _worldLabels.Clear();
        IReadOnlyList<Scene> loaded = scenes.LoadedScenes;
        for (int i = 0; i < loaded.Count; i++)
        {
            Visit(loaded[i].RootObjects);
        }

        // Visited last, so with equal sorting orders the persistent scene's canvases stay behind
        // the others in the list and are drawn over them.
        Visit(scenes.PersistentScene.RootObjects);
    }

    private void Visit(IReadOnlyList<GameObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            Visit(objects[i]);
        }
    }

    private void Visit(GameObject gameObject)
    {
        // Returning here skips the children as well, so a whole inactive branch is left out.
        if (gameObject.IsDestroyed || !gameObject.ActiveInHierarchy)
        {
            return;
        }

        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Nested canvases are not gathered themselves; only roots are asked for graphics
                // in AddCanvases.
                case Canvas { Enabled: true, IsRoot: true } canvas:
                    _canvases.Add(canvas);
                    break;
                case TextLabel { Enabled: true, IsOnCanvas: false } label:
                    _worldLabels.Add(label);
                    break;
            }
        }

        IReadOnlyList<Transform> children = gameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject);
        }
    }

    /// <summary>A stable insertion sort (canvases are few): higher sorting orders draw later, on top.</summary>
    private static void SortBySortingOrder(List<Canvas> canvases)
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas moving = canvases[i];
            int j = i - 1;
            // The strict comparison keeps equal canvases in hierarchy order. With orders 0, 2, 1
            // the last canvas is lifted out, 2 shifts right, and 1 lands between them.
            while (j >= 0 && canvases[j].SortingOrder > moving.SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = moving;
        }
    }
}
