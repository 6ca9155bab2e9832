using R3;

namespace Vorn.Engine.Content;

/// <summary>Authored fields may hold an observable value (R3 ReactiveProperty); content gives its value.</summary>
internal static class ObservableValues
{
    public static bool IsObservableValue(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ReactiveProperty<>);

    public static object Create(Type type, object? value) => Activator.CreateInstance(type, value)!;

    public static object? CurrentValue(object observable) => observable.GetType().GetProperty("Value")!.GetValue(observable);
}
