/*
 * Checks that a prefab with a badly wired view is refused when it loads, with a message naming the
 * component and field. Load writes the test's JSON into a temporary content folder, points a fresh
 * host at it and hands back the exception.
 */
using Vorn.Engine.Content;
using Vorn.Engine.Hosting;
using Vorn.Game.UI;

namespace Vorn.Game.Tests.UI;

public sealed class ContentErrorTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vorn-ui-content-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private ContentException Load(string json)
    {
        File.WriteAllText(Path.Combine(_root, "Broken.json"), json);
        var options = new GameHostOptions { ContentRoot = _root, RethrowErrors = true };
        options.ContentAssemblies.Add(typeof(UIToggle).Assembly);
        var host = new HeadlessHost(options);
        // Only the prefab load sits inside the assertion, so a failure while building the host
        // cannot pass for the expected one.
        return Assert.Throws<ContentException>(() => host.Content.LoadPrefab("Broken"));
    }

    [Fact]
    public void A_toggle_without_its_off_artwork_is_refused_at_load_naming_the_field()
    {
        var error = Load("""
            { "name": "Switch", "components": [ { "type": "Toggle" },
              { "type": "UIToggle", "_toggle": "#:Toggle", "_toggleOnRoot": "#On" } ],
              "children": [ { "name": "On" } ] }
            """);

        Assert.Contains("UIToggle._toggleOffRoot", error.Message);
    }

    [Fact]
    public void A_badge_whose_base_cannot_take_a_colour_is_refused()
    {
        // The reference itself resolves to a component, but a Transform has no colour to set.
        var error = Load("""
            { "name": "Badge", "components": [ { "type": "ActorLevelView", "_base": "#:Transform" } ] }
            """);

        Assert.Contains("ActorLevelView._base", error.Message);
    }
}
