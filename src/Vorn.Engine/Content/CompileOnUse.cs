namespace Vorn.Engine.Content;

/// <summary>
/// When an accessor of an authored type is worth compiling. Compiling one costs about 0.1 ms, as much as a few
/// thousand calls through reflection, and a start meets hundreds of fields set a handful of times each: each field
/// (and each type's maker) goes through reflection until it has been used that often, then compiles, so a long
/// course's thousands of objects are built through compiled setters and a start compiles next to nothing.
/// </summary>
internal static class CompileOnUse
{
    public const int After = 2_000;

    /// <summary>Counts a use made through reflection; true once the accessor should be compiled (a race may say so twice, which costs a compile).</summary>
    public static bool Due(ref int uses) => ++uses >= After;
}
