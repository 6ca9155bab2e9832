using Vorn.Engine.Content;

namespace Vorn.Engine.Animation;

/// <summary>A named state of a controller: the clip it plays and how fast. A state without a clip holds still.</summary>
public sealed class AnimatorState
{
    [Authored] private string _name = "";
    [Authored] private AnimationClip? _clip;
    [Authored] private float _speed = 1f;

    public AnimatorState()
    {
    }

    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        _name = name;
        _clip = clip;
        _speed = speed;
    }

    public string Name => _name;

    public AnimationClip? Clip => _clip;

    public float Speed => _speed;

    /// <summary>Seconds of clip time; 0 for a state without a clip.</summary>
    public float Length => _clip?.Length ?? 0f;

    public bool Loop => _clip?.Loop ?? false;
}
