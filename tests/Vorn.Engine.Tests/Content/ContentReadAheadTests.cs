using Vorn.Engine.Content;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Tests.Content;

public class ContentReadAheadTests
{
    private static string Scene(string name) => $$"""{ "objects": [ { "name": "{{name}}", "prefab": "prefabs/Gate" } ] }""";

    [Fact]
    public void The_host_builds_from_the_files_read_ahead_and_reads_for_itself_what_the_worker_could_not()
    {
        using var content = new ContentFixture(TestTypes.AddTo)
            .Write("prefabs/Gate", """{ "name": "Gate", "components": [ { "type": "Probe", "_value": 2 } ] }""")
            .Write("scenes/Level", Scene("Ahead"))
            .Write("scenes/Broken", """{ "objects": [ { "name": "A", """);
        var ahead = ContentReadAhead.Start(content.Root, ["scenes/Level", "prefabs/Gate", "scenes/Broken", "scenes/Late"]);
        ahead.WaitUntilRead();
        // Gone from the disk: only what the worker read can build the level now.
        File.Delete(Path.Combine(content.Root, "scenes/Level.json"));
        File.Delete(Path.Combine(content.Root, "prefabs/Gate.json"));
        // Missing when the worker looked: the host finds it when it asks.
        content.Write("scenes/Late", """{ "objects": [ { "name": "Late" } ] }""");
        var host = new HeadlessHost(TestTypes.AddTo(new GameHostOptions { ContentRoot = content.Root, RethrowErrors = true, ContentReadAhead = ahead }));

        var level = host.Content.BuildScene(host, "Level");
        Assert.Equal("Ahead", level[0].Name);
        Assert.Equal(2f, level[0].GetComponent<Probe>()!._value);
        Assert.Equal("Late", host.Content.BuildScene(host, "Late")[0].Name);
        // A file the worker could not parse fails in the host with the words it always had.
        var error = Assert.Throws<ContentException>(() => host.Content.BuildScene(host, "Broken"));
        Assert.StartsWith("scenes/Broken.json: invalid JSON at line 1", error.Message);
    }

    [Fact]
    public void Files_read_ahead_serve_the_start_only_the_third_scene_reads_the_disk()
    {
        using var content = new ContentFixture(TestTypes.AddTo)
            .Write("prefabs/Gate", """{ "name": "Gate" }""")
            .Write("scenes/Boot", """{ "objects": [] }""")
            .Write("scenes/First", Scene("First"))
            .Write("scenes/Next", Scene("Old"))
            .Write("prefabs/Unused", """{ "name": "Unused" }""");
        var ahead = ContentReadAhead.Start(content.Root, ["scenes/Boot", "scenes/First", "prefabs/Gate", "scenes/Next", "prefabs/Unused"]);
        ahead.WaitUntilRead();
        content.Write("scenes/Next", Scene("New"));
        var host = new HeadlessHost(TestTypes.AddTo(new GameHostOptions { ContentRoot = content.Root, RethrowErrors = true, ContentReadAhead = ahead }));

        host.Content.BuildScene(host, "Boot");
        Assert.Equal("First", host.Content.BuildScene(host, "First")[0].Name);
        Assert.Equal("New", host.Content.BuildScene(host, "Next")[0].Name);
        // What the start never asked for is let go with the rest, not kept for the life of the host.
        Assert.Null(ahead.Take("prefabs/Unused"));
    }

    [Fact]
    public void Accessors_compiled_ahead_still_set_the_private_fields_content_names()
    {
        // Every table the engine and these tests hold: accessors of private fields, and makers of types no code can name.
        AuthoredTypeTable.CompileAccessors([typeof(GameHost).Assembly, typeof(ContentReadAheadTests).Assembly]);
        using var content = new ContentFixture(TestTypes.AddTo)
            .Write("scenes/View", """{ "objects": [ { "name": "Eye", "components": [ { "type": "Camera", "_fieldOfView": 35 } ] } ] }""");
        var host = content.Host();

        var eye = host.Content.BuildScene(host, "View")[0];
        Assert.Equal(35f, eye.GetComponent<Vorn.Engine.Rendering.Camera>()!.FieldOfView);
    }
}
