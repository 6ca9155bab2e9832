using Vorn.Engine.Content;
using Vorn.Engine.Rendering;

namespace Vorn.Game.Tests.Content;

/// <summary>Every file in the game's content folder loads the way the game loads it.</summary>
public sealed class ContentTests
{
    // Folders of plain data that files elsewhere use through "$folder/name"; each use gets its own copy.
    private static readonly string[] PlainDataFolders = { "materials" };

    public static TheoryData<string> Files()
    {
        var files = new TheoryData<string>();
        var host = GameContent.Host();
        foreach (var path in host.Content.ListContent())
        {
            files.Add(path);
        }
        return files;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Loads(string path)
    {
        var host = GameContent.Host();
        var folder = path[..Math.Max(0, path.IndexOf('/'))];
        try
        {
            switch (folder)
            {
                case "prefabs":
                    host.Content.LoadPrefab(path);
                    break;
                case ContentLibrary.SceneFolder:
                    host.Content.BuildScene(host, path[(folder.Length + 1)..]);
                    break;
                case var plain when PlainDataFolders.Contains(plain):
                    LoadPlainData(path);
                    break;
                default:
                    host.Content.LoadAsset<Asset>(path);
                    break;
            }
        }
        catch (ContentException e)
        {
            Assert.Fail(e.Message);
        }
    }

    [Fact]
    public void Every_use_of_a_material_file_is_its_own_copy()
    {
        var host = GameContent.Host();
        var runner = host.Instantiate(host.Content.LoadPrefab("prefabs/player/Runner"));
        var tires = runner.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name == "Tire").ToList();

        Assert.Equal(4, tires.Count);
        tires[0].Color = Engine.Mathematics.Color.Black;

        Assert.NotEqual(tires[0].Material, tires[1].Material);
        Assert.NotEqual(Engine.Mathematics.Color.Black, tires[1].Color);
    }

    /// <summary>A material file is read the way a renderer's "$materials/X" reads it.</summary>
    private static void LoadPlainData(string path)
    {
        using var fixture = new GameContentFixture();
        var name = path[(path.IndexOf('/') + 1)..];
        var folder = path[..path.IndexOf('/')];
        fixture.Write(path, File.ReadAllText(Path.Combine(GameContent.ContentRoot, path + ".json")));
        fixture.Write("prefabs/Probe", $$"""{ "components": [ { "type": "MeshRenderer", "_materials": [ "${{folder}}/{{name}}" ] } ] }""");
        fixture.Host().Content.LoadPrefab("prefabs/Probe");
    }
}
