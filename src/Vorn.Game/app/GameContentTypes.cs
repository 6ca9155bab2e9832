using Vorn.Engine.Hosting;
using Vorn.Foundation.Singletons;

namespace Vorn.Game.App;

/// <summary>The assemblies whose types the game's content names: the in-house library and the game.</summary>
public static class GameContentTypes
{
    public static GameHostOptions AddTo(GameHostOptions options)
    {
        options.ContentAssemblies.Add(typeof(VornSingleton<>).Assembly);
        options.ContentAssemblies.Add(typeof(GameContentTypes).Assembly);
        return options;
    }
}
