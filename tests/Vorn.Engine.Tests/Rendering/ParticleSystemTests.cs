/*
 * Drives particle systems through simulated time and checks how many particles live, when an
 * effect counts as finished, and where its particles end up. Each test sets up an emitter on its
 * own HeadlessHost, steps the host by frames or seconds, then reads the counts and flags. Playing,
 * emitting and being alive are separate states: a system can stop playing while its particles live
 * on, or loop on with no particles. Expected counts follow from rate, lifetime, bursts and cycle
 * length.
 */
using System.Numerics;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;

namespace Vorn.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The defaults emit nothing by themselves: the rate is 0, so a test adds bursts or passes a
    /// rate. The settings go in after the component is added but before the first step, early
    /// enough for a burst at time 0 to fire in that step.
    /// </summary>
    private static ParticleSystem Emitter(HeadlessHost host, string name = "Effect", bool looping = false, float rate = 0f, float lifetime = 1f)
    {
        var particles = host.CreateObject(name).AddComponent<ParticleSystem>();
        particles.Looping = looping;
        particles.Duration = 0.5f;
        particles.RateOverTime = rate;
        particles.StartLifetime = lifetime;
        return particles;
    }

    [Fact]
    public void A_burst_with_a_one_second_lifetime_is_alive_then_dead_after_a_second()
    {
        var host = new HeadlessHost();
        var burst = Emitter(host);
        burst.AddBurst(0f, 20);

        host.Step();
        Assert.Equal(20, burst.ParticleCount);
        // The 0.5 second cycle is over by now, but the particles are only about 0.9 seconds into a
        // life of 1 second, so the system no longer plays yet is still alive.
        host.StepSeconds(0.9f);
        Assert.False(burst.IsPlaying);
        Assert.True(burst.IsAlive());
        Assert.Equal(20, burst.ParticleCount);

        host.StepSeconds(0.2f);
        Assert.False(burst.IsAlive());
        Assert.Equal(0, burst.ParticleCount);
    }

    [Fact]
    public void A_system_makes_room_for_its_busiest_moment_before_it_is_shown_and_never_grows_while_it_plays()
    {
        var host = new HeadlessHost();
        var go = host.CreateObject("Sparkle");
        // The object stays inactive until rate, lifetime and burst are set, so that the room is
        // already worked out from them when it is read after activation, before any step.
        go.SetActive(false);
        var sparkle = go.AddComponent<ParticleSystem>();
        (sparkle.Looping, sparkle.Duration, sparkle.RateOverTime, sparkle.StartLifetime) = (true, 0.5f, 20f, 1f);
        sparkle.AddBurst(0f, 5);
        go.SetActive(true);
        var room = sparkle.Room;
        var most = 0;
        for (var frame = 0; frame < 300; frame++)
        {
            host.Step();
            most = Math.Max(most, sparkle.ParticleCount);
            Assert.Equal(room, sparkle.Room);
        }
        // The busiest moment holds at least 30: 20 a second over a 1 second life gives 20, and two
        // 0.5 second cycles fit into that life with a burst of 5 each, giving 10 more.
        Assert.InRange(most, 30, room);
    }

    [Fact]
    public void A_looping_emitter_bursts_every_cycle_and_never_ends()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var loop = Emitter(host, looping: true, lifetime: 0.25f);
        loop.Duration = 1f;
        loop.AddBurst(0f, 5);

        // Frames last 0.05 seconds. After 3 frames (0.15 s) the first burst lives; after 15 (0.75
        // s) its 0.25 second life is over; after 23 (1.15 s) the burst of the second cycle, due at
        // 1 s, is out.
        host.StepFrames(3);
        Assert.Equal(5, loop.ParticleCount);
        host.StepFrames(12);
        Assert.Equal(0, loop.ParticleCount);
        Assert.True(loop.IsAlive());
        host.StepFrames(8);
        Assert.Equal(5, loop.ParticleCount);

        host.StepSeconds(30f);
        Assert.True(loop.IsAlive());
    }

    [Fact]
    public void Switching_emission_off_stops_new_particles_but_not_the_cycle()
    {
        var host = new HeadlessHost();
        var trail = Emitter(host, looping: true, rate: 60f, lifetime: 0.5f);
        host.StepSeconds(1f);
        // A steady rate of 60 a second with a life of 0.5 seconds levels off at about 30
        // particles.
        Assert.InRange(trail.ParticleCount, 28, 31);

        trail.EmissionEnabled = false;
        var before = trail.ParticleCount;
        for (var frame = 0; frame < 40; frame++)
        {
            host.Step();
            Assert.True(trail.ParticleCount <= before);
            before = trail.ParticleCount;
        }
        Assert.Equal(0, trail.ParticleCount);
        Assert.False(trail.IsEmitting);
        Assert.True(trail.IsAlive());

        // The count starts from zero again, so 0.25 seconds at 60 a second gives about 15, with no
        // backlog from the time emission was off.
        trail.EmissionEnabled = true;
        host.StepSeconds(0.25f);
        Assert.InRange(trail.ParticleCount, 14, 16);
    }

    [Fact]
    public void Children_keep_a_parent_alive_while_their_objects_are_active()
    {
        var host = new HeadlessHost();
        var parent = Emitter(host, "Effect");
        var child = Emitter(host, "Sparkle", looping: true);
        child.Transform.SetParent(parent.Transform);
        host.StepSeconds(1f);

        // Neither system ever emits here. The parent's single 0.5 second cycle has ended, so only
        // the looping child keeps the effect alive.
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());

        // Stop and Play on the parent reach the child too: the loop ends here and runs again after
        // Play below.
        parent.Stop();
        host.StepSeconds(1.1f);
        Assert.False(parent.IsAlive());

        parent.Play();
        Assert.True(child.IsPlaying);
        host.StepSeconds(1f);
        Assert.True(parent.IsAlive());
        child.GameObject.SetActive(false);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Reactivating_an_emitter_that_plays_on_awake_plays_it_again()
    {
        var host = new HeadlessHost();
        var effect = Emitter(host);
        effect.AddBurst(0f, 3);
        host.StepSeconds(2f);
        Assert.False(effect.IsAlive());

        // Switching the object off and on restarts the cycle at time 0 without a call to Play, so
        // the burst of 3 fires a second time.
        effect.GameObject.SetActive(false);
        effect.GameObject.SetActive(true);
        host.Step();
        Assert.True(effect.IsAlive());
        Assert.Equal(3, effect.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 5f)]
    [InlineData(ParticleSimulationSpace.Local, 8f)]
    public void Particles_fly_up_the_cone_fade_and_follow_the_emitter_only_in_local_space(ParticleSimulationSpace space, float x)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var puff = Emitter(host, lifetime: 1f);
        puff.Transform.Position = new Vector3(5f, 0f, 0f);
        puff.SimulationSpace = space;
        puff.ConeAngle = 0f;
        puff.StartSpeed = 2f;
        puff.StartColor = Color.White;
        puff.EndColor = Color.Black;
        puff.Material.Color = Color.White.WithAlpha(0.5f);
        puff.AddBurst(0f, 1);

        // The particle is born in the first of these 0.1 second frames and ages over the other
        // five, so it is 0.5 seconds old and, at speed 2, has risen 1 unit.
        host.StepFrames(6);
        // No step follows the move, so any shift in x comes from ParticleToWorld alone: a world
        // particle stays at 5, a local one goes along to 8.
        puff.Transform.Position = new Vector3(8f, 0f, 0f);

        var p = puff.Particles[0];
        var world = Vector3.Transform(p.Position, puff.ParticleToWorld);
        Assert.Equal(x, world.X, 4);
        Assert.Equal(1f, world.Y, 4);
        // Halfway through its life, tinted by the material.
        Assert.Equal(0.5f, p.Color.R, 4);
        // The start and end colours are both opaque, so this half comes from the material's alpha.
        Assert.Equal(0.5f, p.Color.A, 4);
    }
}
