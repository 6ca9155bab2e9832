/*
 * Checks that an effect object is switched off or destroyed after its particles have run out, and
 * is left alone while its particle system loops. A shared builder puts the particle system on a
 * child and the watcher on the parent, so the watcher has to look below its own object. The tests
 * then advance simulated time and inspect the parent.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Rendering;
using Vorn.Foundation.Motion;

namespace Vorn.Foundation.Tests.Motion;

public class VornAutoDisableParticleTests
{
    private static (HeadlessHost Host, GameObject Effect, ParticleSystem Particles) Effect(bool looping, bool destroy)
    {
        var host = new HeadlessHost();
        var effect = host.CreateObject("effect");
        // Inactive during assembly, so the particle settings and the destroy flag are in place
        // before activation starts the effect.
        effect.SetActive(false);
        var child = host.CreateObject("sparks");
        child.Transform.SetParent(effect.Transform);
        var particles = child.AddComponent<ParticleSystem>();
        particles.Looping = looping;
        particles.Duration = 0.5f;
        particles.StartLifetime = 0.5f;
        particles.RateOverTime = 20f;
        var watcher = effect.AddComponent<VornAutoDisableParticle>();
        AuthoredFields.Set(watcher, "_isDestroy", destroy);
        effect.SetActive(true);
        return (host, effect, particles);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finished_effect_is_switched_off_or_destroyed_once_its_particles_have_died(bool destroy)
    {
        var (host, effect, particles) = Effect(looping: false, destroy);
        // Emission runs for 0.5 s at 20 a second, so at 0.3 s about six particles are alive and
        // the effect must still be on.
        host.StepSeconds(0.3f);
        Assert.True(effect.ActiveSelf);
        Assert.True(particles.ParticleCount > 0);
        // Now at 1.8 s. The last particle is born by 0.5 s and lives 0.5 s, so all are dead from
        // about 1 s.
        host.StepSeconds(1.5f);
        if (destroy)
        {
            Assert.False(effect.IsAlive());
        }
        else
        {
            Assert.True(effect.IsAlive());
            Assert.False(effect.ActiveSelf);
        }
    }

    [Fact]
    public void A_looping_effect_never_ends_by_itself()
    {
        var (host, effect, _) = Effect(looping: true, destroy: false);
        // Ten times the 0.5 s duration, long past the point where the other effect ends.
        host.StepSeconds(5f);
        Assert.True(effect.ActiveSelf);
    }
}
