/*
 * Walks from the target's runtime type up through its base types, writes the first field of the
 * given name by reflection, and fails the test if that field lacks the attribute or no type
 * declares it.
 */
using System.Reflection;
using Vorn.Engine.Content;

namespace Vorn.Foundation.Tests;

/// <summary>Sets an authored field by its content name, failing when no such authored field exists.</summary>
internal static class AuthoredFields
{
    public static void Set(object target, string fieldName, object? value)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            // Each lookup sees one level only: a lookup on a derived type does not return private
            // fields of its bases, hence the walk.
            var field = type.GetField(fieldName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is null)
            {
                continue;
            }
            Assert.True(field.IsDefined(typeof(AuthoredAttribute)), $"{type.Name}.{fieldName} is not authored");
            field.SetValue(target, value);
            return;
        }
        Assert.Fail($"{target.GetType().Name} has no field {fieldName}");
    }
}
