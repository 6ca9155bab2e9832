/*
 * Tests of the shake that trauma drives: its strength, its fading, its limits and the separate
 * noise of each shaker. Shaker builds a component under an offset parent, stress raises its
 * trauma, and a step of the host applies the shake and lets trauma recover. Noise repeats the
 * component's own sampling, so it must be called after the step, while the host's clock still
 * shows the same frame.
 */
using System.Numerics;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Game.Cameras;

namespace Vorn.Game.Tests.Cameras;

public sealed class ShakeableTransformTests
{
    private static readonly Vector3 MaxMove = new(1f, 2f, 3f);
    private static readonly Vector3 MaxTurn = new(15f, 10f, 5f);

    // Tenth-second frames, so one frame's recovery is 0.1 of trauma.
    private readonly HeadlessHost _host = new(frameTime: 0.1f);

    private ShakeableTransform Shaker(float exponent)
    {
        // The parent sits away from the origin so that a shake written to the world position
        // instead of the local one would show.
        var parent = _host.CreateObject("Rig");
        parent.Transform.Position = new Vector3(0, 5, -10);
        return AuthoredFields.CreateUnder<ShakeableTransform>(parent, "Shake",
            ("maximumTranslationShake", MaxMove), ("maximumAngularShake", MaxTurn), ("traumaExponent", exponent));
    }

    /// <summary>The six noise channels as the shaker reads them this frame, in [-1, 1].</summary>
    private float[] Noise(ShakeableTransform shaker) =>
        Enumerable.Range(0, 6).Select(k => 2f * Mathf.PerlinNoise(shaker.Seed + k, _host.Time.Time * 25f) - 1f).ToArray();

    /// <summary>
    /// Strength is the summed trauma to the exponent: 0.25 twice is 0.5, squared 0.25. It uses the
    /// trauma from before this frame's recovery, which then takes off 0.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(2f, 0.25f, 0.25f)]
    [InlineData(1f, 0.2f, 0.4f)]
    public void The_shake_is_trauma_to_the_exponent_times_the_noise_and_trauma_then_recovers(float exponent, float stress, float strength)
    {
        var shaker = Shaker(exponent);
        shaker.InduceStress(stress);
        shaker.InduceStress(stress);

        _host.Step();

        var n = Noise(shaker);
        var position = new Vector3(MaxMove.X * n[0], MaxMove.Y * n[1], MaxMove.Z * n[2]) * strength;
        var rotation = Rotation.Euler(new Vector3(MaxTurn.X * n[3], MaxTurn.Y * n[4], MaxTurn.Z * n[5]) * strength);
        Assert.True(Vector3.Distance(position, shaker.Transform.LocalPosition) < 1e-5f, $"{shaker.Transform.LocalPosition} != {position}");
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, shaker.Transform.LocalRotation)) > 0.99999f);
        // Guards against noise that happens to be zero, which would let the comparison pass
        // without any shake.
        Assert.True(position.Length() > 0f);
        Assert.Equal(2f * stress - 0.1f, shaker.Trauma, 5);
    }

    [Fact]
    public void Stress_is_kept_between_zero_and_one()
    {
        var shaker = Shaker(1f);

        shaker.InduceStress(0.5f);
        shaker.InduceStress(0.5f);
        shaker.InduceStress(0.5f);
        Assert.Equal(1f, shaker.Trauma);

        shaker.InduceStress(-3f);
        Assert.Equal(0f, shaker.Trauma);
    }

    [Fact]
    public void Full_trauma_fades_in_a_second_and_the_object_comes_to_rest()
    {
        var shaker = Shaker(1f);
        shaker.InduceStress(1f);

        // Ten frames use up the trauma, but each frame shakes before it recovers, so an eleventh
        // is needed to bring the object to rest.
        _host.StepSeconds(1.1f);

        Assert.Equal(0f, shaker.Trauma);
        Assert.Equal(Vector3.Zero, shaker.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, shaker.Transform.LocalRotation);
        Assert.Equal(new Vector3(0, 5, -10), shaker.Transform.Position);
    }

    [Fact]
    public void Each_shaker_reads_its_own_stretch_of_noise()
    {
        var seeds = Enumerable.Range(0, 4).Select(_ => Shaker(1f).Seed).ToArray();

        Assert.All(seeds, s => Assert.InRange(s, 0f, 1f));
        // Channels are sampled at Seed + k and the shared time, so equal seeds would make shakers
        // move in step.
        Assert.Equal(seeds.Length, seeds.Distinct().Count());
    }
}
