using System.Reflection;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.TestSupport;

/// <summary>Authors components from code by their content names, as a scene file would.</summary>
public static class AuthoredFields
{
    /// <summary>Sets an authored field, failing when no such authored field exists.</summary>
    public static void Set(object target, string fieldName, object? value)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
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

    /// <summary>As <see cref="Set"/>, returning the target so that several fields chain.</summary>
    public static T With<T>(this T target, string fieldName, object? value) where T : class
    {
        Set(target, fieldName, value);
        return target;
    }

    /// <summary>
    /// Adds a component to a new object whose fields are authored before it comes to life, so
    /// its creation step sees them, as it would after a scene load.
    /// </summary>
    public static T Create<T>(GameHost host, string name, params (string Field, object? Value)[] fields) where T : Component, new()
        => Build<T>(host.CreateObject(name), null, fields);

    /// <summary>The same, on a new child of <paramref name="parent"/>.</summary>
    public static T CreateUnder<T>(GameObject parent, string name, params (string Field, object? Value)[] fields) where T : Component, new()
        => Build<T>(parent.Host.CreateObject(name), parent, fields);

    private static T Build<T>(GameObject go, GameObject? parent, (string Field, object? Value)[] fields) where T : Component, new()
    {
        go.SetActive(false);
        if (parent is not null)
        {
            go.Transform.SetParent(parent.Transform, false);
        }
        var component = go.AddComponent<T>();
        foreach (var (field, value) in fields)
        {
            Set(component, field, value);
        }
        go.SetActive(true);
        return component;
    }
}
