using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Physics;

/// <summary>
/// Moves a character controller: sweeps its capsule, thinned by the skin width, through the
/// solid shapes of the world, stops just short of the first one in the way, and slides the rest
/// of the motion along its surface, a few times over. Shapes the capsule already overlaps stop
/// only the part of the motion that goes deeper into them. A move with no vertical part slides
/// in the horizontal plane, so the controller keeps its height.
/// </summary>
internal sealed class ControllerMover
{
    private const int MaxSlides = 4;
    // Room left between the thinned capsule and what it hit, so the next sweep starts clear.
    private const float ContactGap = 1E-3f;
    private const float MinimumMove = 1E-6f;

    private readonly GameHost _host;
    // Room for all a sweep meets: a crowd and its road pieces come to a handful, so play never grows it.
    private readonly List<IDynamicTreeProxy> _candidates = new(32);

    public ControllerMover(GameHost host) => _host = host;

    private struct CandidateSink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;

        public readonly void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    private struct Blocker
    {
        public ColliderShape Shape;
        public float Fraction;
        public Vector3 Normal;
        public Vector3 Point;
    }

    public CollisionFlags Move(World world, PhysicsSettings settings, CharacterController controller, Vector3 motion)
    {
        var flags = CollisionFlags.None;
        var t = controller.Transform;
        var rotation = t.WorldRotation;
        var scale = t.LossyScale;
        var geometry = controller.GetSolidGeometry(scale);
        var capsule = SupportPrimitives.CreateCapsule(geometry.Radius, geometry.HalfLength);
        var centerOffset = Vector3.Transform(controller.Center * scale, rotation);
        var orientation = rotation.ToJitter();
        var position = t.Position;
        var remaining = motion;
        var level = motion.Y == 0f;

        for (var slide = 0; slide < MaxSlides; slide++)
        {
            var length = remaining.Length();
            if (length < MinimumMove)
            {
                break;
            }
            var start = (position + centerOffset).ToJitter();
            if (!FindBlocker(world, settings, controller, geometry, capsule, orientation, start, remaining, out var blocker))
            {
                position += remaining;
                break;
            }
            var direction = remaining / length;
            var travel = MathF.Max(0f, blocker.Fraction * length - ContactGap);
            position += direction * travel;
            remaining -= direction * travel;
            var slideNormal = level ? Flattened(blocker.Normal) : blocker.Normal;
            var into = Vector3.Dot(remaining, slideNormal);
            if (into < 0f)
            {
                remaining -= slideNormal * into;
            }
            if (level)
            {
                remaining.Y = 0f;
            }
            flags |= blocker.Normal.Y > 0.5f ? CollisionFlags.Below : blocker.Normal.Y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;

            t.Position = position;
            ReportHit(controller, blocker, direction, travel);
            if (!controller.InWorld)
            {
                return flags;
            }
        }
        t.Position = position;
        return flags;
    }

    private bool FindBlocker(World world, PhysicsSettings settings, CharacterController controller, in ShapeGeometry geometry,
        in SupportPrimitives.Capsule capsule, in JQuaternion orientation, in JVector start, Vector3 motion, out Blocker blocker)
    {
        blocker = default;
        var sweep = motion.ToJitter();
        var end = start + sweep;
        var from = geometry.Bounds(start, orientation);
        var to = geometry.Bounds(end, orientation);
        var bounds = JBoundingBox.CreateMerged(from, to);
        _candidates.Clear();
        var sink = new CandidateSink { List = _candidates };
        world.DynamicTree.Query(ref sink, bounds);

        var found = false;
        var best = float.MaxValue;
        var ownBody = controller.Link?.Body;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape shape || !shape.Collider.InWorld || shape.RigidBody == ownBody ||
                !settings.LayersCollide(controller.Layer, shape.Layer))
            {
                continue;
            }
            var body = shape.RigidBody;
            var otherPosition = body.Position;
            var otherOrientation = body.Orientation;
            JVector normal;
            float fraction;
            JVector point;
            if (NarrowPhase.Overlap(capsule, shape, orientation, otherOrientation, start, otherPosition))
            {
                // Already inside: only motion deeper into the shape is stopped.
                NarrowPhase.Collision(capsule, shape, orientation, otherOrientation, start, otherPosition,
                    out _, out point, out normal, out _);
                if (JVector.Dot(sweep, normal) <= 0f)
                {
                    continue;
                }
                fraction = 0f;
            }
            else if (!NarrowPhase.Sweep(capsule, shape, orientation, otherOrientation, start, otherPosition,
                         sweep, JVector.Zero, out _, out point, out normal, out fraction) || fraction > 1f)
            {
                continue;
            }
            if (fraction >= best)
            {
                continue;
            }
            best = fraction;
            found = true;
            // Jitter's normal points from the capsule into the shape; the surface faces the other way.
            blocker = new Blocker
            {
                Shape = shape,
                Fraction = MathF.Max(0f, fraction),
                Normal = SurfaceNormal(normal, motion),
                Point = point.ToNumerics(),
            };
        }
        _candidates.Clear();
        return found;
    }

    private static Vector3 Flattened(Vector3 normal)
    {
        var flat = new Vector3(normal.X, 0f, normal.Z);
        var length = flat.Length();
        return length > 1E-4f ? flat / length : Vector3.Zero;
    }

    private static Vector3 SurfaceNormal(in JVector intoShape, Vector3 motion)
    {
        var n = -intoShape.ToNumerics();
        var length = n.Length();
        return length > 1E-6f ? n / length : -Vector3.Normalize(motion);
    }

    private static readonly Action<Component, CharacterController> TellHit = static (c, controller) => c.OnControllerColliderHit(controller.Hit);

    // A receiver may take the controller out of the world; the hit then says no more.
    private static readonly Func<CharacterController, bool> ControllerLasts = static controller => controller.InWorld;

    /// <summary>Tells the components of the controller's object about the hit.</summary>
    private void ReportHit(CharacterController controller, in Blocker blocker, Vector3 direction, float travel)
    {
        controller.Hit.Set(blocker.Shape.Collider, blocker.Point, blocker.Normal, direction, travel);
        _host.Lifecycle.Send(controller.GameObject, controller, TellHit, ControllerLasts);
    }
}
