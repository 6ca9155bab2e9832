using Vorn.Engine.Audio;
using Vorn.Engine.Content;

namespace Vorn.Game.App;

/// <summary>The sound-effect and music clips; a clip's position in its list is its sound id.</summary>
public sealed class SoundContext : Asset
{
    [Authored] public List<AudioClip?> SEAudioClips = new();
    [Authored] public List<AudioClip?> BGMAudioClips = new();
}
