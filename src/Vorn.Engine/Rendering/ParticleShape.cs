namespace Vorn.Engine.Rendering;

/// <summary>Where particles start and which way they fly: in a cone around the object's up axis, or in all directions.</summary>
public enum ParticleShape
{
    Cone,
    Sphere,
}
