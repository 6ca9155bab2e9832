namespace Vorn.Engine.Content;

/// <summary>
/// Marks a field whose value comes from content (scenes, prefabs, data assets). Only marked
/// fields are bound at load and copied when an object is copied from a template.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}
