using System.Numerics;
using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;

namespace Vorn.Engine.Animation;

/// <summary>
/// Plays a controller's states on its object and children: bool parameters pick transitions,
/// clips are sampled once per frame in the animation phase, and every state entered is
/// published by name. Play takes effect in the next animation phase (this frame's, when called
/// from an update), so a state asked for by a subscriber is entered a frame later, never
/// re-entrantly. Switching the animator (or its object) on starts it over in the default state,
/// or in the state played before it came on; parameter values are kept.
/// </summary>
public sealed class Animator : Behaviour
{
    [Authored] private AnimatorController? _controller;

    /// <summary>Plays on real frame time, also while the game is paused (a pause panel's own animation).</summary>
    [Authored] private bool _unscaledTime;

    private readonly Subject<string> _stateEntered = new();
    private readonly List<IColorTarget> _colorTargetScratch = new();
    private AnimatorController? _runtimeFor;
    private bool[] _values = Array.Empty<bool>();
    private CurveBinding[]?[] _bindings = Array.Empty<CurveBinding[]?>();
    private bool[] _checked = Array.Empty<bool>();
    // Per state: whether its clip only poses objects that are nothing but drawn shapes. Such a pose
    // matters only where it can be seen, so out of view it waits and is taken from the clip's time
    // when the animator is next seen: whatever frames were left out, it is the same pose.
    private bool[] _drawnOnly = Array.Empty<bool>();
    // How far from the animator's position what it poses can reach, with room for the clip's motion.
    private float _reach;
    private int _state = -1;
    private float _time;
    private int _pendingState = -1;
    private float _pendingNormalizedTime;
    // In a state without a clip nothing changes with time: until a parameter is set or a state is
    // played, its transitions stay as they were found, and the animation phase passes it by.
    private bool _resting;

    /// <summary>How far the camera may move after the animation phase before the poses left out are looked at again.</summary>
    internal const float ViewSlack = 1f;

    internal bool InSystem;

    /// <summary>The pose of this frame was left out, as the animator was out of view.</summary>
    internal bool PoseOwed { get; private set; }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _runtimeFor = null;
            _state = -1;
            _pendingState = -1;
            _resting = false;
            if (value is not null && InSystem)
            {
                StartOver();
            }
        }
    }

    public bool UnscaledTime
    {
        get => _unscaledTime;
        set => _unscaledTime = value;
    }

    /// <summary>The name of each state entered, also when a state is entered again.</summary>
    public Observable<string> StateEntered => _stateEntered;

    /// <summary>The state last entered; empty before the first animation phase.</summary>
    public string CurrentStateName => _state >= 0 && _controller is not null ? _controller.States[_state].Name : "";

    /// <summary>Clip time over clip length since the state was entered (2.5 = halfway through the third loop).</summary>
    public float NormalizedTime
    {
        get
        {
            if (_state < 0 || _controller is null)
            {
                return 0f;
            }
            var length = _controller.States[_state].Length;
            return length > 0f ? _time / length : 1f;
        }
    }

    public bool GetBool(string name)
    {
        var index = ParameterOrWarn(name);
        return index >= 0 && _values[index];
    }

    public void SetBool(string name, bool value)
    {
        var index = ParameterOrWarn(name);
        if (index >= 0)
        {
            _values[index] = value;
            _resting = false;
        }
    }

    /// <summary>Enters the state at <paramref name="normalizedTime"/> of its clip in the next animation phase; the current state too.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer != 0)
        {
            Log.Warning($"Animator on '{GameObject.HierarchyPath}' has only layer 0; Play(\"{stateName}\", {layer}) ignored.");
            return;
        }
        if (!HasRuntime())
        {
            return;
        }
        var index = _controller!.StateIndex(stateName);
        if (index < 0)
        {
            Log.Warning($"Animator on '{GameObject.HierarchyPath}' has no state '{stateName}'.");
            return;
        }
        _pendingState = index;
        _pendingNormalizedTime = normalizedTime > 0f ? normalizedTime : 0f;
        _resting = false;
    }

    protected internal override void OnEnable()
    {
        Host.Animation.Add(this);
        if (_controller is not null)
        {
            StartOver();
        }
    }

    protected internal override void OnDisable() => Host.Animation.Remove(this);

    protected internal override void OnDestroy() => _stateEntered.OnCompleted();

    /// <summary>
    /// One animation phase: a pending entry, or time, transitions and sampling. A pose that only
    /// draws is left out while <paramref name="view"/> cannot see the animator.
    /// </summary>
    internal void Advance(float deltaTime, in ViewVolume? view = null)
    {
        var controller = _controller;
        if (_resting || controller is null)
        {
            return;
        }
        EnsureRuntime();
        if (_pendingState >= 0)
        {
            var pending = _pendingState;
            _pendingState = -1;
            Enter(pending, _pendingNormalizedTime * controller.States[pending].Length);
            return;
        }
        if (_state < 0)
        {
            return;
        }
        _time += deltaTime * controller.States[_state].Speed;
        if (TryTakeTransition(controller))
        {
            return;
        }
        if (controller.States[_state].Clip is null)
        {
            _resting = true;
            return;
        }
        if (view is { } seen && _drawnOnly[_state] && !seen.CanSee(Reach(ViewSlack)))
        {
            PoseOwed = true;
            return;
        }
        Sample(_time);
    }

    /// <summary>Takes the pose left out this frame if <paramref name="view"/> now sees the animator (the camera moved since).</summary>
    internal void CatchUp(in ViewVolume view)
    {
        if (PoseOwed && _state >= 0 && _controller is not null && view.CanSee(Reach(0f)))
        {
            Sample(_time);
        }
    }

    private BoundingSphere Reach(float slack) => new(Transform.Position, _reach + slack);

    /// <summary>Back to the default state, unless a state was asked for before the animator came on.</summary>
    private void StartOver()
    {
        EnsureRuntime();
        if (_pendingState >= 0)
        {
            return;
        }
        _pendingState = _controller!.DefaultStateIndex;
        _pendingNormalizedTime = 0f;
        _resting = false;
    }

    private bool TryTakeTransition(AnimatorController controller)
    {
        foreach (var t in controller.AnyStateTransitions)
        {
            if (t.To != _state && CanTake(t, controller))
            {
                Enter(t.To, 0f);
                return true;
            }
        }
        foreach (var t in controller.TransitionsFrom(_state))
        {
            if (CanTake(t, controller))
            {
                if (t.ExitTime < 0f)
                {
                    Enter(t.To, 0f);
                    return true;
                }
                var carried = CarriedTime(t, controller);
                // Leave the outgoing clip at its exit point, not a frame short of it.
                Sample(MathF.Min(_time, t.ExitTime * controller.States[_state].Length));
                Enter(t.To, carried);
                return true;
            }
        }
        return false;
    }

    private bool CanTake(AnimatorController.CompiledTransition t, AnimatorController controller)
    {
        foreach (var c in t.Conditions)
        {
            if (_values[c.Parameter] != c.Value)
            {
                return false;
            }
        }
        if (t.ExitTime < 0f)
        {
            return true;
        }
        var length = controller.States[_state].Length;
        return length <= 0f || _time >= t.ExitTime * length;
    }

    /// <summary>The time played past the exit point goes on in the next state, so loops keep their beat.</summary>
    private float CarriedTime(AnimatorController.CompiledTransition t, AnimatorController controller)
    {
        var from = controller.States[_state];
        var to = controller.States[t.To];
        if (from.Length <= 0f || from.Speed <= 0f || to.Length <= 0f)
        {
            return 0f;
        }
        var seconds = (_time - t.ExitTime * from.Length) / from.Speed;
        var carried = seconds * to.Speed;
        return carried < to.Length ? MathF.Max(carried, 0f) : 0f;
    }

    private void Enter(int state, float time)
    {
        _state = state;
        _time = time;
        _resting = false;
        // Looked at again at each entry, in case something that acts was put below a posed part since.
        _drawnOnly[state] = _bindings[state] is { } bindings && OnlyDraws(bindings);
        if (_drawnOnly[state])
        {
            _reach = MeasureReach();
        }
        Sample(time);
        _stateEntered.OnNext(_controller!.States[state].Name);
    }

    private void Sample(float stateTime)
    {
        PoseOwed = false;
        var state = _controller!.States[_state];
        if (state.Clip is not { } clip)
        {
            return;
        }
        var time = clip.TimeAt(stateTime);
        foreach (var binding in BindingsOf(_state))
        {
            if (binding.Target is not { Alive: true } target)
            {
                continue;
            }
            Apply(binding, target, binding.Curve.Evaluate(time));
        }
    }

    private static void Apply(in CurveBinding binding, Transform target, Vector4 v)
    {
        switch (binding.Curve.Property)
        {
            case AnimatedProperty.Position:
                target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.PositionX:
                target.LocalPosition = target.LocalPosition with { X = v.X };
                break;
            case AnimatedProperty.PositionY:
                target.LocalPosition = target.LocalPosition with { Y = v.X };
                break;
            case AnimatedProperty.PositionZ:
                target.LocalPosition = target.LocalPosition with { Z = v.X };
                break;
            case AnimatedProperty.Rotation:
                target.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.RotationX:
                target.LocalEulerAngles = target.LocalEulerAngles with { X = v.X };
                break;
            case AnimatedProperty.RotationY:
                target.LocalEulerAngles = target.LocalEulerAngles with { Y = v.X };
                break;
            case AnimatedProperty.RotationZ:
                target.LocalEulerAngles = target.LocalEulerAngles with { Z = v.X };
                break;
            case AnimatedProperty.Scale:
                target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.ScaleX:
                target.LocalScale = target.LocalScale with { X = v.X };
                break;
            case AnimatedProperty.ScaleY:
                target.LocalScale = target.LocalScale with { Y = v.X };
                break;
            case AnimatedProperty.ScaleZ:
                target.LocalScale = target.LocalScale with { Z = v.X };
                break;
            case AnimatedProperty.Active:
                target.GameObject.SetActive(v.X > 0.5f);
                break;
            default:
                ApplyColor(binding, v);
                break;
        }
    }

    private static void ApplyColor(in CurveBinding binding, Vector4 v)
    {
        var property = binding.Curve.Property;
        foreach (var colorTarget in binding.ColorTargets)
        {
            if (colorTarget is Component { Alive: false })
            {
                continue;
            }
            if (colorTarget is Renderer renderer)
            {
                // Material by material, so a fade keeps a two-tone object two-toned.
                var materials = renderer.Materials;
                for (var i = 0; i < materials.Count; i++)
                {
                    materials[i].Color = Blend(materials[i].Color, property, v);
                }
                continue;
            }
            colorTarget.Color = Blend(colorTarget.Color, property, v);
        }
    }

    private static Color Blend(Color c, AnimatedProperty property, Vector4 v) => property switch
    {
        AnimatedProperty.Color => new Color(v.X, v.Y, v.Z, v.W),
        AnimatedProperty.ColorR => c with { R = v.X },
        AnimatedProperty.ColorG => c with { G = v.X },
        AnimatedProperty.ColorB => c with { B = v.X },
        _ => c with { A = v.X },
    };

    /// <summary>The state's bindings, made as the animator came on; the first use looks again for what was missing then, and warns.</summary>
    private CurveBinding[] BindingsOf(int state)
    {
        var bindings = _bindings[state] ??= Bind(state);
        if (!_checked[state])
        {
            _checked[state] = true;
            var stateInfo = _controller!.States[state];
            for (var i = 0; i < bindings.Length; i++)
            {
                if (bindings[i].Target is not null)
                {
                    continue;
                }
                var path = bindings[i].Curve.Path;
                if (Transform.Find(path) is null)
                {
                    Log.Warning($"Animator on '{GameObject.HierarchyPath}': state '{stateInfo.Name}' animates '{path}', which is not below it.");
                }
                else
                {
                    bindings[i] = Bind(bindings[i].Curve);
                }
            }
        }
        return bindings;
    }

    /// <summary>Ties each curve of a state's clip to the object it drives (found by path, once).</summary>
    private CurveBinding[] Bind(int state)
    {
        var curves = _controller!.States[state].Clip!.Curves;
        var bindings = new CurveBinding[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            bindings[i] = Bind(curves[i]);
        }
        return bindings;
    }

    private CurveBinding Bind(ClipCurve curve)
    {
        var target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
        var colorTargets = Array.Empty<IColorTarget>();
        if (target is not null && AnimatedProperties.IsColor(curve.Property))
        {
            _colorTargetScratch.Clear();
            target.GameObject.GetComponents(_colorTargetScratch);
            colorTargets = _colorTargetScratch.ToArray();
        }
        return new CurveBinding(curve, target, colorTargets);
    }

    private int ParameterOrWarn(string name)
    {
        if (!HasRuntime())
        {
            return -1;
        }
        var index = _controller!.ParameterIndex(name);
        if (index < 0)
        {
            Log.Warning($"Animator on '{GameObject.HierarchyPath}' has no parameter '{name}'.");
        }
        return index;
    }

    private bool HasRuntime()
    {
        if (_controller is null)
        {
            Log.Warning($"Animator on '{GameObject.HierarchyPath}' has no controller.");
            return false;
        }
        EnsureRuntime();
        return true;
    }

    private void EnsureRuntime()
    {
        var controller = _controller!;
        controller.EnsureCompiled();
        if (_runtimeFor == controller && _bindings.Length == controller.States.Count && _values.Length == controller.Parameters.Count)
        {
            return;
        }
        _runtimeFor = controller;
        _values = controller.Parameters.Select(p => p.Default).ToArray();
        _bindings = new CurveBinding[]?[controller.States.Count];
        _checked = new bool[controller.States.Count];
        _drawnOnly = new bool[controller.States.Count];
        _resting = false;
        // Every state is bound now, as the animator comes on (while its level loads), not at its first entry in play.
        for (var i = 0; i < _bindings.Length; i++)
        {
            if (controller.States[i].Clip is not null)
            {
                _bindings[i] = Bind(i);
                _drawnOnly[i] = OnlyDraws(_bindings[i]!);
            }
        }
        _state = -1;
    }

    /// <summary>
    /// Whether every curve poses (moves, turns or scales) an object that holds, with everything
    /// below it, nothing but drawn shapes: no collider, script or particles that could act on where it is.
    /// </summary>
    private static bool OnlyDraws(CurveBinding[] bindings)
    {
        if (bindings.Length == 0)
        {
            return false;
        }
        foreach (var binding in bindings)
        {
            if (!AnimatedProperties.IsPose(binding.Curve.Property) || binding.Target is not { } target || !OnlyShapesBelow(target))
            {
                return false;
            }
        }
        return true;
    }

    private static bool OnlyShapesBelow(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not (Core.Transform or MeshRenderer))
            {
                return false;
            }
        }
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!OnlyShapesBelow(children[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Twice the furthest the shapes below the animator can reach from it, and a unit more: room
    /// for them to swing about within the clip. Bounded from the local placements down the tree
    /// (each step at most its offset times the scale above it), so no world placement is worked out.
    /// </summary>
    private float MeasureReach()
    {
        var scale = Transform.LossyScale;
        return 2f * FurthestShape(Transform, 0f, MaxAbs(scale)) + 1f;
    }

    private static float FurthestShape(Transform t, float offset, float scale)
    {
        var furthest = offset;
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer renderer)
            {
                furthest = MathF.Max(furthest, offset + PrimitiveMeshes.HalfExtents(renderer.Mesh).Length() * scale);
            }
        }
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            furthest = MathF.Max(furthest, FurthestShape(child, offset + child.LocalPosition.Length() * scale, scale * MaxAbs(child.LocalScale)));
        }
        return furthest;
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
