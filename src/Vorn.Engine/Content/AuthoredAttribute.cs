namespace Vorn.Engine.Content;

/// <summary>
/// Marks a field whose value comes from content (scenes, prefabs, data assets). Only marked
/// fields are set from content, and only they are carried into a copy of an object.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}
