/*
 * Checks the order in which translucent meshes are drawn, as indices into the submitted array,
 * farthest from the camera first. Each test places boxes by translation alone and compares the
 * indices Sort returns. Sorters are reused across calls in several tests, since leftovers from an
 * earlier frame must not show.
 */
using System.Numerics;
using Vorn.Desktop.Rendering;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;

namespace Vorn.Desktop.Tests.Rendering;

public class BackToFrontOrderTests
{
    private static MeshDraw At(float x, float y, float z) =>
        new(PrimitiveMesh.Box, Matrix4x4.CreateTranslation(x, y, z), Color.White, Translucent: true);

    [Fact]
    public void Farthest_meshes_come_first_and_equal_distances_keep_submission_order()
    {
        // Distances from the origin are 2, 10, 3, 5, 3 and 3, so the three meshes at 3 must stay
        // as 2, 4, 5.
        MeshDraw[] meshes = [At(0f, 0f, 2f), At(0f, 0f, 10f), At(3f, 0f, 0f), At(0f, 0f, 5f), At(-3f, 0f, 0f), At(0f, 3f, 0f)];

        int[] order = new BackToFrontOrder().Sort(meshes, Vector3.Zero).ToArray();

        Assert.Equal([1, 3, 2, 4, 5, 0], order);
    }

    [Fact]
    public void The_order_follows_the_camera()
    {
        MeshDraw[] meshes = [At(0f, 0f, 0f), At(0f, 0f, 10f)];
        var order = new BackToFrontOrder();

        // From z = -5 the distances are 5 and 15; from z = 15 they are 15 and 5, which reverses
        // the order.
        Assert.Equal([1, 0], order.Sort(meshes, new Vector3(0f, 0f, -5f)).ToArray());
        Assert.Equal([0, 1], order.Sort(meshes, new Vector3(0f, 0f, 15f)).ToArray());
    }

    [Fact]
    public void A_smaller_frame_after_a_larger_one_sorts_only_its_own_meshes()
    {
        var order = new BackToFrontOrder();
        order.Sort([At(0f, 0f, 1f), At(0f, 0f, 2f), At(0f, 0f, 3f), At(0f, 0f, 4f)], Vector3.Zero);

        Assert.Equal([1, 0], order.Sort([At(0f, 0f, 1f), At(0f, 0f, 9f)], Vector3.Zero).ToArray());
        Assert.Empty(order.Sort([], Vector3.Zero).ToArray());
    }

    [Fact]
    public void Sorting_a_frame_again_allocates_nothing()
    {
        MeshDraw[] meshes = [At(0f, 0f, 2f), At(0f, 0f, 10f), At(3f, 0f, 0f), At(0f, 0f, 5f), At(-3f, 0f, 0f), At(0f, 3f, 0f)];
        var order = new BackToFrontOrder();
        // This first call may allocate; only the second is measured, without ToArray, whose copy
        // would count.
        order.Sort(meshes, Vector3.Zero);

        long before = GC.GetAllocatedBytesForCurrentThread();
        order.Sort(meshes, new Vector3(0f, 0f, 1f));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
