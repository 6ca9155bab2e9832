/*
 * Checks that the switched-off services do no more than log. Three components run for three
 * frames, yet just two lines appear: none on creation, no repeats, and nothing from
 * AdBidIntegration.
 */
using Vorn.Engine.Hosting;
using Vorn.Game.Services;

namespace Vorn.Game.Tests.Services;

public sealed class DisabledServicesTests
{
    [Fact]
    public void Attribution_and_ads_only_say_they_are_off_on_their_first_frame()
    {
        var host = new HeadlessHost();
        var system = host.CreateObject("System");
        system.AddComponent<AttributionManager>();
        system.AddComponent<AdManager>();
        system.AddComponent<AdBidIntegration>();
        Assert.Empty(host.Log.Entries);

        host.StepFrames(3);

        Assert.Equal(["AttributionManager 無効", "AdManager無効中"], host.Log.All);
    }
}
