namespace Vorn.Engine.Hosting;

/// <summary>Draws the host's scenes; called in the render phase of every frame (desktop only).</summary>
public interface IFrameRenderer
{
    void Render(GameHost host);
}
