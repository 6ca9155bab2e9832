/*
 * Builds tweens of one transform property by handing the host's runner a getter, a setter and an
 * end value. The runner starts the clock at once, but the getter is first called when the tween
 * first moves, so that is where the start value comes from. The transform's object is passed as
 * owner, which lets the runner kill the tween once that object is dead.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Tweens;

/// <summary>Tweens of a transform; they stop when its object is destroyed.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        t.Host.Tweens.To(() => t.Position, v => t.Position = v, end, duration, t.GameObject);

    public static ValueTween<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        t.Host.Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration, t.GameObject);

    /// <summary>Turns to the local Euler angles (degrees) the shortest way.</summary>
    public static ValueTween<Quaternion> TweenLocalRotation(this Transform t, Vector3 endEuler, float duration) =>
        t.TweenLocalRotation(Rotation.Euler(endEuler), duration);

    public static ValueTween<Quaternion> TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        t.Host.Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, end, duration, t.GameObject);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        t.Host.Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration, t.GameObject);

    /// <summary>
    /// Uniform scale: an end of 2 becomes the vector (2, 2, 2).
    /// </summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);
}
