namespace Vorn.Engine.Animation;

/// <summary>What a clip curve writes on its target object.</summary>
public enum AnimatedProperty
{
    Position,
    PositionX,
    PositionY,
    PositionZ,
    Rotation,
    RotationX,
    RotationY,
    RotationZ,
    Scale,
    ScaleX,
    ScaleY,
    ScaleZ,
    Active,
    Color,
    ColorR,
    ColorG,
    ColorB,
    Alpha,
}

/// <summary>The authored names of <see cref="AnimatedProperty"/> ("position.x", "alpha").</summary>
public static class AnimatedProperties
{
    private static readonly Dictionary<string, AnimatedProperty> ByName = new(StringComparer.Ordinal)
    {
        ["position"] = AnimatedProperty.Position,
        ["position.x"] = AnimatedProperty.PositionX,
        ["position.y"] = AnimatedProperty.PositionY,
        ["position.z"] = AnimatedProperty.PositionZ,
        ["rotation"] = AnimatedProperty.Rotation,
        ["rotation.x"] = AnimatedProperty.RotationX,
        ["rotation.y"] = AnimatedProperty.RotationY,
        ["rotation.z"] = AnimatedProperty.RotationZ,
        ["scale"] = AnimatedProperty.Scale,
        ["scale.x"] = AnimatedProperty.ScaleX,
        ["scale.y"] = AnimatedProperty.ScaleY,
        ["scale.z"] = AnimatedProperty.ScaleZ,
        ["active"] = AnimatedProperty.Active,
        ["color"] = AnimatedProperty.Color,
        ["color.r"] = AnimatedProperty.ColorR,
        ["color.g"] = AnimatedProperty.ColorG,
        ["color.b"] = AnimatedProperty.ColorB,
        ["color.a"] = AnimatedProperty.Alpha,
        ["alpha"] = AnimatedProperty.Alpha,
    };

    public static IEnumerable<string> Names => ByName.Keys;

    public static bool TryParse(string name, out AnimatedProperty property) => ByName.TryGetValue(name, out property);

    /// <summary>How many numbers follow the time in one key.</summary>
    public static int ValueCount(AnimatedProperty property) => property switch
    {
        AnimatedProperty.Position or AnimatedProperty.Rotation or AnimatedProperty.Scale => 3,
        AnimatedProperty.Color => 4,
        _ => 1,
    };

    /// <summary>The active flag jumps from key to key; everything else is interpolated.</summary>
    public static bool IsStepped(AnimatedProperty property) => property == AnimatedProperty.Active;

    /// <summary>Where an object stands: its position, rotation or scale, whole or by one axis.</summary>
    public static bool IsPose(AnimatedProperty property) => property <= AnimatedProperty.ScaleZ;

    public static bool IsColor(AnimatedProperty property) =>
        property is AnimatedProperty.Color or AnimatedProperty.ColorR or AnimatedProperty.ColorG or
            AnimatedProperty.ColorB or AnimatedProperty.Alpha;
}
