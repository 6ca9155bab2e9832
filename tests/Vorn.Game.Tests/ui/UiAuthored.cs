/*
 * Lets tests fill a component's authored fields by reflection, private ones included, and chain
 * the calls; a missing or unauthored field fails the test.
 */
using System.Reflection;
using Vorn.Engine.Content;

namespace Vorn.Game.Tests.UI;

/// <summary>Sets an authored field by its content name, as a scene file would.</summary>
internal static class UiAuthored
{
    public static T With<T>(this T target, string fieldName, object? value) where T : class
    {
        // Reflection on a derived type does not return a base class's private fields, so each
        // level is searched by itself, most derived first.
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(fieldName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is null)
            {
                continue;
            }
            Assert.True(field.IsDefined(typeof(AuthoredAttribute)), $"{type.Name}.{fieldName} is not authored");
            field.SetValue(target, value);
            return target;
        }
        Assert.Fail($"{target.GetType().Name} has no field {fieldName}");
        return target;
    }
}
