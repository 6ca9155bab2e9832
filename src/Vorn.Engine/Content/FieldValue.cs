namespace Vorn.Engine.Content;

/// <summary>An authored field and the plan of its value: setting it on an object being built.</summary>
internal abstract class FieldValue
{
    public abstract void Apply(object target, in BuildScope scope);
}

internal sealed class FieldValue<T>(AuthoredField<T> field, ValuePlan<T> plan) : FieldValue
{
    public override void Apply(object target, in BuildScope scope) => field.Set(target, plan.Make(scope));
}
