using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Game.Cameras;

/// <summary>
/// Turns trauma into noise-driven shake of its local placement, fading as trauma recovers.
/// It owns its local position and rotation, so it sits on a child of whatever moves the camera.
/// </summary>
public sealed class ShakeableTransform : Behaviour
{
    private const int Channels = 6;

    [Authored] private Vector3 maximumTranslationShake = Vector3.One;
    [Authored] private Vector3 maximumAngularShake = new(15f, 15f, 15f);
    [Authored] private float frequency = 25f;
    [Authored] private float traumaExponent = 1f;
    [Authored] private float recoverySpeed = 1f;

    private float trauma;
    private float seed;

    public float Trauma => trauma;

    /// <summary>Where this shaker reads the noise, so two shakers do not move alike.</summary>
    public float Seed => seed;

    /// <summary>Adds trauma, kept in [0, 1]; a negative stress calms the shake.</summary>
    public void InduceStress(float stress) => trauma = Mathf.Clamp01(trauma + stress);

    protected override void Awake() => seed = Host.Random.Range(0f, 1f);

    protected override void Update()
    {
        var shake = MathF.Pow(trauma, traumaExponent);
        var p = Host.Time.Time * frequency;
        Span<float> n = stackalloc float[Channels];
        for (var k = 0; k < Channels; k++)
        {
            n[k] = 2f * Mathf.PerlinNoise(seed + k, p) - 1f;
        }
        Transform.LocalPosition = new Vector3(
            maximumTranslationShake.X * n[0],
            maximumTranslationShake.Y * n[1],
            maximumTranslationShake.Z * n[2]) * shake;
        Transform.LocalRotation = Rotation.Euler(new Vector3(
            maximumAngularShake.X * n[3],
            maximumAngularShake.Y * n[4],
            maximumAngularShake.Z * n[5]) * shake);
        trauma = Mathf.Clamp01(trauma - recoverySpeed * Host.Time.DeltaTime);
    }
}
