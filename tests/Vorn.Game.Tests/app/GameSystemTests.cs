/*
 * Boots a one-object scene from temporary content and checks when GameSystem initialises and how
 * that affects save data, multi-touch and sound. HostWithSystem writes the scene with the wanted
 * _autoInitialize flag, loads it and runs one frame, after which the tests reach the components
 * through their static members. Save data has its own temporary directory, so a test can save,
 * initialise again and see the stored values come back.
 */
using Vorn.Engine.Audio;
using Vorn.Engine.Hosting;
using Vorn.Game.App;
using Vorn.Game.Audio;
using Vorn.Game.Persistence;
using Vorn.Game.Tests.Persistence;

namespace Vorn.Game.Tests.App;

public sealed class GameSystemTests : IDisposable
{
    private readonly TempDirectory _content = new();
    private readonly TempDirectory _data = new();

    public void Dispose()
    {
        _content.Dispose();
        _data.Dispose();
    }

    private HeadlessHost HostWithSystem(bool autoInitialize)
    {
        Directory.CreateDirectory(_content.File("scenes"));
        // With two dollar signs only double braces interpolate, so the single ones stay as JSON.
        // The flag is spelled out by hand because C# would print True, which JSON does not accept.
        File.WriteAllText(_content.File("scenes/System.json"), $$"""
            { "objects": [ { "name": "System", "components": [
                { "type": "SaveDataManager" },
                { "type": "VornSoundManager" },
                { "type": "GameSystem", "_autoInitialize": {{(autoInitialize ? "true" : "false")}} } ] } ] }
            """);
        var options = new GameHostOptions { ContentRoot = _content.Path, DataDirectory = _data.Path, RethrowErrors = true };
        // The scene names its components by type string, so the game's types go into the options
        // before the host is built from them.
        GameContentTypes.AddTo(options);
        var host = new HeadlessHost(options);
        host.Scenes.LoadScene("System");
        host.Step();
        return host;
    }

    [Fact]
    public void Auto_initialise_runs_the_initialisation_at_creation_and_again_when_asked()
    {
        var host = HostWithSystem(autoInitialize: true);

        var first = SaveDataManager.SaveData;
        Assert.NotNull(first);
        Assert.Contains(host.Scenes.PersistentScene.RootObjects, o => o.Name == "System");
        Assert.False(host.MultiTouchEnabled);

        GameSystem.Instance!.Initialize();
        // Each initialisation puts a new object in SaveDataManager.SaveData, so a reference kept
        // from before the call is stale.
        Assert.NotSame(first, SaveDataManager.SaveData);
    }

    [Fact]
    public void Without_auto_initialise_nothing_happens_at_creation()
    {
        var host = HostWithSystem(autoInitialize: false);

        Assert.Null(SaveDataManager.SaveData);
        Assert.True(host.MultiTouchEnabled);
        // The System object enters the persistent scene as part of initialisation, so without it
        // the object is not found there.
        Assert.Empty(host.Scenes.PersistentScene.RootObjects);
    }

    [Fact]
    public void Initialisation_applies_the_saved_sound_switches_to_the_master_volumes()
    {
        HostWithSystem(autoInitialize: false);
        GameSystem.Instance!.Initialize();
        SaveDataManager.SaveData!.IsEnableBGM = false;
        SaveDataManager.Save();

        GameSystem.Instance.Initialize();
        VornSoundManager.InitializeBGM([AudioClip.FromSamples("music", new float[800], 8000)]);

        Assert.False(SaveDataManager.SaveData!.IsEnableBGM);
        // The clip is registered after the switch was applied and the play is still refused, so
        // InitializeBGM leaves the master volume as it was.
        Assert.Equal(-1, VornSoundManager.PlayBGM(0, true, false, 1f));
        SaveDataManager.SaveData.IsEnableBGM = true;
        SaveDataManager.SaveData.SetupSoundSetting();
        // The refused play used up no id, so the first accepted one gets 1.
        Assert.Equal(1, VornSoundManager.PlayBGM(0, true, false, 1f));
    }
}
