using System.Runtime.CompilerServices;

namespace Vorn.Foundation.Collections;

/// <summary>Turns an enumerator used as an index into its integer value without boxing.</summary>
internal static class EnumIndex
{
    /// <summary>
    /// The enumerator's value, or -1 when it lies outside the int range, so that a large 64-bit
    /// value can never wrap around onto a valid index.
    /// </summary>
    public static int ToInt32<TIndex>(TIndex index)
        where TIndex : struct, Enum
    {
        return Type.GetTypeCode(typeof(TIndex)) switch
        {
            TypeCode.SByte => Unsafe.As<TIndex, sbyte>(ref index),
            TypeCode.Byte => Unsafe.As<TIndex, byte>(ref index),
            TypeCode.Int16 => Unsafe.As<TIndex, short>(ref index),
            TypeCode.UInt16 => Unsafe.As<TIndex, ushort>(ref index),
            TypeCode.Int32 => Unsafe.As<TIndex, int>(ref index),
            TypeCode.UInt32 => Narrow(Unsafe.As<TIndex, uint>(ref index)),
            TypeCode.Int64 => Narrow(Unsafe.As<TIndex, long>(ref index)),
            TypeCode.UInt64 => Narrow(Unsafe.As<TIndex, ulong>(ref index)),
            _ => -1,
        };
    }

    private static int Narrow(long value) => value is < int.MinValue or > int.MaxValue ? -1 : (int)value;

    private static int Narrow(ulong value) => value > int.MaxValue ? -1 : (int)value;
}
