namespace Tavin.Engine;

/// <summary>
/// Adds a non-public field or a property to what JSON and copying carry. Public fields are always carried.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SerializedAttribute : Attribute;

/// <summary>Leaves a public field out of JSON and copying.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSerializedAttribute : Attribute;
