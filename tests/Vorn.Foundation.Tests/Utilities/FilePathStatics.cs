namespace Vorn.Foundation.Tests.Utilities;

/// <summary>The file-path helpers keep their platform and cache in statics; their tests run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class FilePathStatics
{
    public const string Name = "File path statics";
}
