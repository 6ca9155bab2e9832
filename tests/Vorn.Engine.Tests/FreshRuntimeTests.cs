namespace Vorn.Engine.Tests;

/// <summary>
/// Tests that load the engine again in a runtime of its own run on their own, after the others: loading and running a
/// second copy beside a test that counts the bytes a thread allocates made that count uneven.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FreshRuntimeTests
{
    public const string Name = "Fresh runtime";
}
