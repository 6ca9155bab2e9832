using Vorn.Engine.Hosting;

namespace Vorn.Engine.Tests;

/// <summary>The test components and assets, for content files that name them.</summary>
internal static class TestTypes
{
    public static GameHostOptions AddTo(GameHostOptions options)
    {
        options.ContentAssemblies.Add(typeof(TestTypes).Assembly);
        return options;
    }
}
