namespace Kestrune.Orvex;

/// <summary>Marks a configuration field that a resource may leave out; every other field is required.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class OptionalFieldAttribute : Attribute
{
}
