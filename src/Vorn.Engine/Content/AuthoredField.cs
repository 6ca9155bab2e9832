using System.Reflection;
using System.Reflection.Emit;
using System.Text.Json;

namespace Vorn.Engine.Content;

/// <summary>One authored field of a type: reads its value from JSON or takes it from a live object, as a plan to set.</summary>
internal abstract class AuthoredField
{
    protected AuthoredField(FieldInfo info, string label)
    {
        Info = info;
        Label = new FieldLabel(label);
    }

    public FieldInfo Info { get; }

    /// <summary>"Type._field", for messages.</summary>
    public FieldLabel Label { get; }

    public static AuthoredField For(FieldInfo info, string label) =>
        (AuthoredField)Activator.CreateInstance(typeof(AuthoredField<>).MakeGenericType(info.FieldType), info, label)!;

    /// <summary>The value content gives the field, named in messages as <paramref name="label"/>.</summary>
    public abstract FieldValue Read(JsonElement json, ValueReader reader, FieldLabel label);

    /// <summary>The value <paramref name="owner"/> holds now, for a copy of it.</summary>
    public abstract FieldValue Capture(object owner, ObjectCapture capture);
}

/// <summary>
/// A field of type <typeparamref name="T"/>, set and read without boxing: through a typed reference at first, through
/// accessors compiled once the field is used often enough to pay for them (<see cref="CompileOnUse"/>).
/// </summary>
internal sealed class AuthoredField<T> : AuthoredField
{
    private readonly FieldInfo[] _path;
    private Action<object, T>? _set;
    private Func<object, T>? _get;
    private int _reflectedSets;
    private int _reflectedGets;

    public AuthoredField(FieldInfo info, string label)
        : base(info, label)
    {
        _path = [info];
    }

    public void Set(object owner, T value)
    {
        var set = _set;
        if (set is null && CompileOnUse.Due(ref _reflectedSets))
        {
            set = _set = CompileSet();
        }
        if (set is null)
        {
            __refvalue(TypedReference.MakeTypedReference(owner, _path), T) = value;
        }
        else
        {
            set(owner, value);
        }
    }

    public T Get(object owner)
    {
        var get = _get;
        if (get is null && CompileOnUse.Due(ref _reflectedGets))
        {
            get = _get = CompileGet();
        }
        return get is null ? __refvalue(TypedReference.MakeTypedReference(owner, _path), T) : get(owner);
    }

    public override FieldValue Read(JsonElement json, ValueReader reader, FieldLabel label) =>
        new FieldValue<T>(this, ValueKind<T>.Instance.Read(json, reader, label));

    public override FieldValue Capture(object owner, ObjectCapture capture) =>
        new FieldValue<T>(this, ValueKind<T>.Instance.Capture(Get(owner), capture));

    // Emitted directly, the least there is to compile.
    private Action<object, T> CompileSet()
    {
        var method = new DynamicMethod("Set" + Info.Name, null, [typeof(object), typeof(T)], typeof(AuthoredField).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, Info.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stfld, Info);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, T>>();
    }

    private Func<object, T> CompileGet()
    {
        var method = new DynamicMethod("Get" + Info.Name, typeof(T), [typeof(object)], typeof(AuthoredField).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, Info.DeclaringType!);
        il.Emit(OpCodes.Ldfld, Info);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, T>>();
    }
}
