using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Physics;

namespace Vorn.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes made in code.</summary>
internal static class PhysicsObjects
{
    /// <summary>A host whose frames are one physics step long, so frame n runs step n.</summary>
    public static HeadlessHost StepHost() => new(frameTime: PhysicsWorld.FixedStep);

    /// <summary>A static road: its top face at y = 0.</summary>
    public static GameObject Floor(GameHost host, float width = 40f, float length = 40f)
    {
        var floor = host.CreateObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(width, 1f, length);
        return floor;
    }

    public static GameObject Box(GameHost host, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var box = host.CreateObject(name);
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody Body(GameObject gameObject, bool kinematic = false)
    {
        var body = gameObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }
}
