/*
 * Declares behaviours, an asset, plain data classes and enums whose [Authored] fields cover the
 * kinds of value that content can fill in. Fields without the attribute, such as Probe's counters
 * and Palette's Loaded flag, are written by the engine's callbacks, so a test can read afterwards
 * which callbacks ran and what they saw. Probe also rejects one combination of its own values
 * through the validation report.
 */
using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Tests.Content;

// Components and data named by the test content files.

public enum Mode
{
    Add = 0,
    Sub = 1,
}

public sealed class Swatch
{
    [Authored] public Color Color = Color.White;
    /// <summary>
    /// Starts at 1, so a weight left alone can be told from one set to 0.
    /// </summary>
    [Authored] public float Weight = 1f;
}

public sealed class Palette : Asset
{
    [Authored] public List<Color> Colors = new();
    [Authored] public Palette? Next;
    public bool Loaded;

    protected internal override void OnLoaded() => Loaded = true;
}

public sealed class Probe : Behaviour
{
    [Authored] public float _value = 1f;
    [Authored] public int _count;
    [Authored] public string _label = "";
    [Authored] public Mode _mode;
    [Authored] public Vector3 _offset;
    [Authored] public Quaternion _turn = Quaternion.Identity;
    [Authored] public Color _tint = Color.White;
    [Authored] public GameObject? _target;
    [Authored] public Probe? _peer;
    [Authored] public Transform? _anchor;
    [Authored] public List<GameObject> _items = new();
    [Authored] public GameObject? _template;
    [Authored] public Palette? _palette;
    [Authored] public Swatch? _swatch;
    [Authored] public List<Swatch> _swatches = new();
    public bool AwokeWithPeerBound;
    public int Validations;
    /// <summary>
    /// NaN until the first OnValidate, then the value _value had at the latest one.
    /// </summary>
    public float ValidatedValue = float.NaN;
    public bool AwokeValidated;

    /// <summary>
    /// Records what was already in place when Awake ran, because reading the fields later could not
    /// show the order. Either reference is enough for the first flag; the second holds only if
    /// OnValidate ran earlier.
    /// </summary>
    protected internal override void Awake()
    {
        AwokeWithPeerBound = _peer is not null || _target is not null;
        AwokeValidated = Validations > 0;
    }

    protected internal override void OnValidate()
    {
        Validations++;
        ValidatedValue = _value;
    }

    protected internal override void ValidateContent(ContentValidation report)
    {
        // Both conditions must hold: Sub with 0 is reported, while Add with 0 passes, as does an
        // untouched probe (Add, 1).
        if (_mode == Mode.Sub && _value == 0f)
        {
            report.Error("_value", "a Sub probe's value must not be 0");
        }
    }
}

public sealed class Speedy : Behaviour
{
    [Authored] public R3.ReactiveProperty<float> _speed = new(4f);
}

/// <summary>Made only by code that has a seed to give it, never by content.</summary>
public sealed class Seeded(int seed) : Behaviour
{
    public int Seed { get; } = seed;
}

[Flags]
public enum Sides
{
    /// <summary>
    /// Values are separate bits, so Left and Right together make 3, which has no name of its own.
    /// </summary>
    None = 0,
    Left = 1,
    Right = 2,
}

/// <summary>One authored field of every kind content knows.</summary>
public class EveryKind : Behaviour
{
    [Authored] public bool _bool;
    [Authored] public float _float;
    [Authored] public double _double;
    [Authored] public int _int;
    [Authored] public long _long;
    [Authored] public string _text = "";
    [Authored] public Mode _mode;
    [Authored] public Sides _sides;
    [Authored] public Vector2 _vector2;
    [Authored] public Vector3 _vector3;
    [Authored] public Vector4 _vector4;
    [Authored] public Quaternion _rotation = Quaternion.Identity;
    [Authored] public Rect _rect;
    [Authored] public Color _color;
    [Authored] public GameObject? _object;
    [Authored] public Probe? _component;
    [Authored] public Palette? _asset;
    [Authored] public float[] _array = [];
    [Authored] public List<Transform> _list = new();
    [Authored] public R3.ReactiveProperty<int> _observable = new(0);
    [Authored] public Swatch? _data;
}
