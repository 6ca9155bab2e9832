namespace Vorn.Engine.Audio;

/// <summary>A handle to one playing of a clip on an audio device; <see cref="None"/> for nothing.</summary>
public readonly record struct AudioVoice(int Id)
{
    public static AudioVoice None => default;

    public bool IsValid => Id != 0;
}
