/*
 * Checks the list that collects one frame's drawing work before it is rendered. Meshes go to
 * separate opaque and translucent lists, while interface images and texts keep their own lists
 * plus a shared command sequence that records their interleaving. Line strips find their points
 * through the list that holds them, so a strip is read back with PointsOf on that same list.
 */
using System.Numerics;
using Vorn.Desktop.Rendering;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;

namespace Vorn.Desktop.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void Meshes_split_by_translucency_and_the_interface_keeps_its_drawing_order()
    {
        var list = new DrawList();
        var rect = new Rect(0f, 0f, 10f, 10f);
        list.AddMesh(PrimitiveMesh.Box, Matrix4x4.Identity, Color.White);
        list.AddMesh(PrimitiveMesh.Sphere, Matrix4x4.Identity, Color.White, translucent: true);
        list.AddUiImage(new UiImageDraw(rect, Color.Black));
        list.AddUiText(new UiTextDraw(rect, "a".AsMemory(), 10f, Color.White));
        list.AddUiImage(new UiImageDraw(rect, Color.White));

        Assert.Equal(PrimitiveMesh.Box, Assert.Single(list.OpaqueMeshes.ToArray()).Primitive);
        Assert.Equal(PrimitiveMesh.Sphere, Assert.Single(list.TranslucentMeshes.ToArray()).Primitive);
        // A command's index counts within its own kind, so the third command points to image 1,
        // not 2.
        Assert.Equal(
            [new UiCommand(UiCommandKind.Image, 0), new UiCommand(UiCommandKind.Text, 0), new UiCommand(UiCommandKind.Image, 1)],
            list.Ui.ToArray());
        Assert.Equal(Color.White, list.UiImages[list.Ui[2].Index].Color);
    }

    [Fact]
    public void Each_line_strip_gets_back_exactly_its_own_points_until_the_list_is_cleared()
    {
        var list = new DrawList();
        Vector3[] first = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector3[] second = [Vector3.UnitZ, -Vector3.UnitZ];
        list.AddLineStrip(first, 0.1f, Color.White);
        list.AddLineStrip(second, 0.2f, Color.Black);

        Assert.Equal(first, list.PointsOf(list.LineStrips[0]).ToArray());
        Assert.Equal(second, list.PointsOf(list.LineStrips[1]).ToArray());

        // After clearing, the next strip must return its own two points and not the three that
        // were stored first.
        list.Clear();
        list.AddLineStrip(second, 0.2f, Color.Black);
        Assert.Equal(second, list.PointsOf(Assert.Single(list.LineStrips.ToArray())).ToArray());
    }
}
