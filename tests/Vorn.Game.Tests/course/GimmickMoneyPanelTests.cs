/*
 * Checks the label and look of the money panel and that it can be used only once. The panels are
 * built in code with their authored fields set directly, so no content is loaded.
 */
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.UI;
using Vorn.Foundation.Objects;
using Vorn.Game.Course;

namespace Vorn.Game.Tests.Course;

public sealed class GimmickMoneyPanelTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The label always keeps one decimal, as in "×2.0". The five looks repeat over the tenths
    /// digit: 1 and 6 give look 0, 2 gives 1, 3 gives 2, and 5 and 0 give 4. A rate of 0.05 reads
    /// "×0.1" but expects -1, meaning no look is active.
    /// </summary>
    [Theory]
    [InlineData(1.0f, "×1.0", 4)]
    [InlineData(1.1f, "×1.1", 0)]
    [InlineData(1.2f, "×1.2", 1)]
    [InlineData(1.5f, "×1.5", 4)]
    [InlineData(1.6f, "×1.6", 0)]
    [InlineData(2.0f, "×2.0", 4)]
    [InlineData(3.3f, "×3.3", 2)]
    [InlineData(0.05f, "×0.1", -1)]
    public void The_panel_shows_the_rate_with_one_decimal_and_the_look_of_its_tenths(float value, string text, int look)
    {
        var go = _host.CreateObject("Panel");
        var label = go.AddComponent<TextLabel>();
        var looks = go.AddComponent<VornObjectHolder>();
        looks.Objects = Enumerable.Range(0, 5).Select(i => (GameObject?)_host.CreateObject("Look" + i)).ToList();
        var panel = go.AddComponent<GimmickMoneyPanel>();
        AuthoredFields.Set(panel, "_value", value);
        AuthoredFields.Set(panel, "_text", label);
        AuthoredFields.Set(panel, "_meshHolder", looks);

        panel.Initialize();

        Assert.Equal(text, label.Text);
        Assert.Equal(look, looks.GetCurrentActiveIndex());
    }

    [Fact]
    public void Using_a_panel_hides_its_colliders_once()
    {
        var colliders = _host.CreateObject("Colliders");
        var panel = _host.CreateObject("Panel").AddComponent<GimmickMoneyPanel>();
        AuthoredFields.Set(panel, "_colliderRoot", colliders);
        var publications = 0;
        panel.IsUsedObserver.Where(used => used).Subscribe(_ => publications++);

        panel.SetUsed();
        // Switched back on by hand so that a second use would show: had SetUsed run its effects
        // again, the colliders would be hidden once more.
        colliders.SetActive(true);
        panel.SetUsed();

        Assert.True(panel.IsUsed);
        Assert.True(colliders.ActiveSelf);
        Assert.Equal(1, publications);
    }
}
