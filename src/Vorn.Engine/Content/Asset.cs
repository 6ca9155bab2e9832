namespace Vorn.Engine.Content;

/// <summary>
/// A data asset loaded from content (configuration, animation controllers, sound clips). One
/// instance per file is shared by everything that refers to it.
/// </summary>
public abstract class Asset
{
    /// <summary>The content path it was loaded from ("config/GameContext"); empty for inline assets.</summary>
    public string ContentPath { get; internal set; } = "";

    /// <summary>Runs once after the authored fields are bound.</summary>
    protected internal virtual void OnLoaded()
    {
    }

    /// <summary>Checks authored values after loading; report problems through <paramref name="report"/>.</summary>
    protected internal virtual void ValidateContent(ContentValidation report)
    {
    }
}
