using Vorn.Engine.Content;

namespace Vorn.Engine.Rendering;

/// <summary>A number of particles emitted at once, at a time into each cycle of the emitter.</summary>
public sealed class ParticleBurst
{
    [Authored] private float _time;
    [Authored] private int _count = 10;

    public ParticleBurst()
    {
    }

    public ParticleBurst(float time, int count)
    {
        _time = time;
        _count = count;
    }

    public float Time => _time;

    public int Count => _count;
}
