/*
 * Tells a host its platform, fixed from its options at construction.
 */
namespace Vorn.Engine.Hosting;

public enum RuntimePlatform
{
    Desktop = 0,
    Android = 1,
    IPhone = 2,
}
