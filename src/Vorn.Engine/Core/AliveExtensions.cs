namespace Vorn.Engine.Core;

/// <summary>"Present and not destroyed": a destroyed object counts as absent.</summary>
public static class AliveExtensions
{
    public static bool IsAlive(this GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed;

    public static bool IsAlive(this Component? component) => component is not null && component.Alive;
}
