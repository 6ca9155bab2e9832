using System.Diagnostics.CodeAnalysis;

namespace Vorn.Engine.Core;

/// <summary>"Present and not destroyed": a destroyed object counts as absent.</summary>
public static class AliveExtensions
{
    public static bool IsAlive([NotNullWhen(true)] this GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && component.Alive;
}
