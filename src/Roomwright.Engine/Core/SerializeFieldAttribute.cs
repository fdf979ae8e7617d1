namespace Roomwright.Engine.Core;

/// <summary>
/// Marks a non-public field as part of the component's set-up data, copied by instantiation like
/// the public fields. Fields marked <see cref="NonSerializedAttribute"/> are never copied.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
