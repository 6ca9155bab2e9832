using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;
using Vorn.Engine.Rendering;

namespace Vorn.Game.DevConsole;

/// <summary>
/// Draws every collider of its object's scene as a translucent shape in the look of a
/// <see cref="VisibleCollider"/>, and takes the shapes away again. Each shape is a child of its
/// collider's object, so it moves, turns and switches off with it, and ends with the scene.
/// </summary>
public sealed class ColliderView : Behaviour
{
    public const string ShapeName = "VisibleColliderShape";

    private readonly List<GameObject> _shapes = new();

    public bool IsShown => _shapes.Count > 0;

    /// <summary>Shows the colliders of the scene of <paramref name="member"/>, or takes them away when they are shown.</summary>
    public static void Toggle(GameObject member, VisibleCollider look)
    {
        var view = member.GetComponent<ColliderView>() ?? member.AddComponent<ColliderView>();
        if (view.IsShown)
        {
            view.Hide();
        }
        else
        {
            view.Show(look);
        }
    }

    public void Show(VisibleCollider look)
    {
        Hide();
        var colliders = new List<Collider>();
        foreach (var root in GameObject.Scene?.RootObjects ?? [])
        {
            colliders.AddRange(root.GetComponentsInChildren<Collider>(includeInactive: true));
        }
        foreach (var collider in colliders)
        {
            _shapes.Add(ShapeOf(collider, look));
        }
    }

    public void Hide()
    {
        foreach (var shape in _shapes)
        {
            if (shape.IsAlive())
            {
                GameObject.Destroy(shape);
            }
        }
        _shapes.Clear();
    }

    private GameObject ShapeOf(Collider collider, VisibleCollider look)
    {
        var (mesh, size) = collider switch
        {
            SphereCollider sphere => (look.SphereMesh, new Vector3(sphere.Radius * 2f)),
            // The built-in capsule is 2 tall and 1 across.
            CapsuleCollider capsule => (look.CapsuleMesh, new Vector3(capsule.Radius * 2f, capsule.Height * 0.5f, capsule.Radius * 2f)),
            CharacterController body => (look.CapsuleMesh, new Vector3(body.Radius * 2f, body.Height * 0.5f, body.Radius * 2f)),
            BoxCollider box => (look.CubeMesh, box.Size),
            _ => (look.CubeMesh, Vector3.One),
        };
        var shape = Host.CreateObject(ShapeName);
        shape.Transform.SetParent(collider.Transform, worldPositionStays: false);
        shape.Transform.LocalPosition = collider.Center;
        shape.Transform.LocalScale = size;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(look.color);
        return shape;
    }
}
