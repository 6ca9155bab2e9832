/*
 * Draws each primitive with its own DrawMesh call, the baseline that the other drawing paths are
 * compared with. The constructor turns the scene into parallel arrays of meshes, matrices and
 * colours sharing one index, so the loop in Draw only looks values up. Construct it once the
 * window is open, and call Draw between BeginDrawing and EndDrawing.
 */
using System.Numerics;
using Raylib_cs;
using Vorn.Desktop.Rendering;

namespace Vorn.Bench.Render;

/// <summary>The same scene drawn the plain Raylib way: precomputed Raylib matrices and colours, DrawMesh in a loop.</summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly PrimitiveMeshBuffers _meshes = new();
    private readonly Mesh[] _meshOf;
    private readonly Matrix4x4[] _transforms;
    private readonly Color[] _colors;
    private readonly Camera3D _camera;
    private readonly BenchScene _scene;
    private Material _material;

    public BareLoop(BenchScene scene)
    {
        _scene = scene;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _meshOf = [.. scene.Meshes.Select(k => _meshes[k])];
        // System.Numerics keeps the translation in the fourth row and Raylib expects it in the
        // fourth column, hence the transpose after the change of space.
        _transforms = [.. scene.Worlds.Select(w => Matrix4x4.Transpose(RaylibSpace.FromWorld(w)))];
        _colors = [.. scene.Colors.Select(c => c.ToRaylib())];
        (Vector3 eye, Vector3 target, Vector3 up) = RaylibSpace.LookAt(scene.Camera);
        _camera = new Camera3D(eye, target, up, scene.Camera.VerticalFieldOfViewDegrees, CameraProjection.Perspective);
    }

    public void Draw()
    {
        Raylib.ClearBackground(new Color(48, 77, 120, 255));
        _shader.SetLight(RaylibSpace.FromWorld(_scene.Light.Direction), _scene.Light.Color, _scene.Light.Intensity, _scene.Ambient);
        Raylib.BeginMode3D(_camera);
        for (int i = 0; i < _transforms.Length; i++)
        {
            _material.Maps[0].Color = _colors[i];
            Raylib.DrawMesh(_meshOf[i], _material, _transforms[i]);
        }

        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        // Only the map array is freed here, because the material's shader belongs to _shader,
        // which has just released it.
        Raylib.MemFree(_material.Maps);
    }
}
