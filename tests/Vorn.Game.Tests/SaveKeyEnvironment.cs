namespace Vorn.Game.Tests;

/// <summary>
/// Tests that change the save key's environment variable run on their own, after the others:
/// every save the game makes reads that variable.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SaveKeyEnvironment
{
    public const string Name = "Save key environment";
}
