// An animator controller in content: content/animations/<Name>.json, named by an Animator as
// "_controller": "$animations/<Name>".
//
// {
//   "type": "AnimatorController",
//   "_parameters": [ { "_name": "IsIn" }, { "_name": "IdleStart", "_default": true } ],
//   "_defaultState": "Idle",                  // optional: the first state when left out
//   "_states": [
//     { "_name": "Idle" },                     // no clip: holds still
//     { "_name": "In", "_clip": { "_length": 0.5, "_curves": [
//         { "_path": "Panel", "_property": "position.y", "_keys": [[0, -400], [0.5, 0]] },
//         { "_path": "Panel", "_property": "alpha", "_keys": [[0, 0], [0.25, 1]] } ] } },
//     { "_name": "Loop", "_speed": 1, "_clip": "$animations/clips/PanelLoop" }
//   ],
//   "_transitions": [
//     { "_from": "Idle", "_to": "In", "_when": ["IsIn"] },
//     { "_from": "In", "_to": "Loop", "_exitTime": 1 },
//     { "_from": "Loop", "_to": "Loop", "_exitTime": 1 },
//     { "_from": "*", "_to": "Idle", "_when": ["!IsIn"] }
//   ]
// }
//
// Clips ("type": "AnimationClip" in their own file, or inline): "_length" in seconds (0 or left
// out: the last key's time), "_loop", "_curves". A curve drives "_path" (child names below the
// animator's object, "" for the object itself) and "_property": position, rotation (local Euler
// degrees), scale (3 values, or 1 for a uniform scale) or one component of them (position.x,
// rotation.z, scale.y…), active (a step: above 0.5 is on), color (r, g, b, a), color.r/g/b, alpha
// of every colour target (renderers, images, labels) on that object. "_keys" are [time, values…],
// times not decreasing; values are linear between keys and held outside them.
//
// Transitions are cuts. "_from" a state or "*" (any state other than the target); "_when" lists
// bool conditions, "Param" for true and "!Param" for false, all of which must hold; "_exitTime"
// (normalised, 1 = end of the clip) makes it wait until the state has played that far. Each
// frame at most one transition is taken: any-state ones first, then the current state's, in
// file order.

using Vorn.Engine.Content;

namespace Vorn.Engine.Animation;

/// <summary>Bool parameters, states with clips and the transitions between them; shared by every animator that uses it.</summary>
public sealed class AnimatorController : Asset
{
    [Authored] private List<AnimatorParameter> _parameters = new();
    [Authored] private string _defaultState = "";
    [Authored] private List<AnimatorState> _states = new();
    [Authored] private List<AnimatorTransition> _transitions = new();

    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private CompiledTransition[] _anyState = Array.Empty<CompiledTransition>();
    private CompiledTransition[][] _fromState = Array.Empty<CompiledTransition[]>();
    private bool _compiled;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The state an animator enters when it starts.</summary>
    public AnimatorState DefaultState => _states[DefaultStateIndex];

    internal int DefaultStateIndex { get; private set; }

    // ---- building from code (tests, generated content) ----

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        _parameters.Add(new AnimatorParameter(name, defaultValue));
        return Changed();
    }

    /// <summary>Adds a state; the first one added is the default unless <see cref="SetDefaultState"/> says otherwise.</summary>
    public AnimatorController AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        _states.Add(new AnimatorState(name, clip, speed));
        return Changed();
    }

    public AnimatorController SetDefaultState(string name)
    {
        _defaultState = name;
        return Changed();
    }

    /// <summary>A cut taken as soon as all conditions ("Param" or "!Param") hold.</summary>
    public AnimatorController AddTransition(string from, string to, params string[] when)
    {
        _transitions.Add(new AnimatorTransition(from, to, null, when));
        return Changed();
    }

    /// <summary>A cut taken once the state has played to <paramref name="exitTime"/> (1 = the end) and the conditions hold.</summary>
    public AnimatorController AddExitTransition(string from, string to, float exitTime = 1f, params string[] when)
    {
        _transitions.Add(new AnimatorTransition(from, to, exitTime, when));
        return Changed();
    }

    private AnimatorController Changed()
    {
        _compiled = false;
        return this;
    }

    // ---- lookups for animators ----

    internal int ParameterIndex(string name)
    {
        EnsureCompiled();
        return _parameterIndex.GetValueOrDefault(name, -1);
    }

    internal int StateIndex(string name)
    {
        EnsureCompiled();
        return _stateIndex.GetValueOrDefault(name, -1);
    }

    internal ReadOnlySpan<CompiledTransition> AnyStateTransitions
    {
        get
        {
            EnsureCompiled();
            return _anyState;
        }
    }

    internal ReadOnlySpan<CompiledTransition> TransitionsFrom(int state)
    {
        EnsureCompiled();
        return _fromState[state];
    }

    internal void EnsureCompiled()
    {
        if (_compiled)
        {
            return;
        }
        var report = new ContentValidation();
        Compile(report);
        if (report.Problems.Count > 0)
        {
            var where = ContentPath.Length > 0 ? ContentPath : "controller";
            throw new InvalidOperationException($"{where}: {report.Problems[0].Field}: {report.Problems[0].Problem}");
        }
    }

    protected internal override void ValidateContent(ContentValidation report) => Compile(report);

    protected internal override void OnLoaded() => EnsureCompiled();

    private void Compile(ContentValidation report)
    {
        _parameterIndex.Clear();
        _stateIndex.Clear();
        for (var i = 0; i < _parameters.Count; i++)
        {
            var name = _parameters[i]?.Name ?? "";
            if (name.Length == 0 || name.StartsWith('!'))
            {
                report.Error($"_parameters[{i}]._name", "a parameter needs a name that does not start with '!'");
                return;
            }
            if (!_parameterIndex.TryAdd(name, i))
            {
                report.Error($"_parameters[{i}]._name", $"parameter '{name}' is declared twice");
                return;
            }
        }
        if (_states.Count == 0)
        {
            report.Error("_states", "a controller needs at least one state");
            return;
        }
        for (var i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            var name = state?.Name ?? "";
            if (name.Length == 0 || name == AnimatorTransition.AnyState)
            {
                report.Error($"_states[{i}]._name", "a state needs a name other than \"*\"");
                return;
            }
            if (!_stateIndex.TryAdd(name, i))
            {
                report.Error($"_states[{i}]._name", $"state '{name}' is declared twice");
                return;
            }
            if (!(state!.Speed >= 0f))
            {
                report.Error($"_states[{i}]._speed", "a state's speed is 0 or more");
                return;
            }
        }
        if (_defaultState.Length == 0)
        {
            DefaultStateIndex = 0;
        }
        else if (_stateIndex.TryGetValue(_defaultState, out var defaultIndex))
        {
            DefaultStateIndex = defaultIndex;
        }
        else
        {
            report.Error("_defaultState", $"no state '{_defaultState}'");
            return;
        }

        var any = new List<CompiledTransition>();
        var from = new List<CompiledTransition>[_states.Count];
        for (var i = 0; i < _transitions.Count; i++)
        {
            var compiled = CompileTransition(_transitions[i], $"_transitions[{i}]", report);
            if (compiled is null)
            {
                return;
            }
            if (compiled.From < 0)
            {
                any.Add(compiled);
            }
            else
            {
                (from[compiled.From] ??= new List<CompiledTransition>()).Add(compiled);
            }
        }
        _anyState = any.ToArray();
        _fromState = from.Select(l => l?.ToArray() ?? Array.Empty<CompiledTransition>()).ToArray();
        _compiled = true;
    }

    private CompiledTransition? CompileTransition(AnimatorTransition? transition, string field, ContentValidation report)
    {
        if (transition is null)
        {
            report.Error(field, "expected a transition");
            return null;
        }
        var fromIndex = -1;
        if (transition.From != AnimatorTransition.AnyState && !_stateIndex.TryGetValue(transition.From, out fromIndex))
        {
            report.Error(field + "._from", $"no state '{transition.From}' (use \"*\" for any state)");
            return null;
        }
        if (!_stateIndex.TryGetValue(transition.To, out var toIndex))
        {
            report.Error(field + "._to", $"no state '{transition.To}'");
            return null;
        }
        var conditions = new Condition[transition.When.Count];
        for (var c = 0; c < conditions.Length; c++)
        {
            var text = transition.When[c] ?? "";
            var expected = !text.StartsWith('!');
            var name = expected ? text : text[1..];
            if (!_parameterIndex.TryGetValue(name, out var parameter))
            {
                report.Error($"{field}._when[{c}]", $"no parameter '{name}'");
                return null;
            }
            conditions[c] = new Condition(parameter, expected);
        }
        if (fromIndex < 0 && conditions.Length == 0)
        {
            report.Error(field + "._when", "a transition from any state needs a condition");
            return null;
        }
        return new CompiledTransition(fromIndex, toIndex, conditions, transition.ExitTime ?? -1f);
    }

    internal readonly record struct Condition(int Parameter, bool Value);

    /// <summary>A transition with names resolved to indices; From is -1 for any state, ExitTime -1 for none.</summary>
    internal sealed record CompiledTransition(int From, int To, Condition[] Conditions, float ExitTime);
}
