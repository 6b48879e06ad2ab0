namespace Orvanth.Engine;

/// <summary>Marks a private field that <see cref="EngineObject.Instantiate{T}(T)"/> copies
/// (public fields are copied anyway; other fields keep their initial values in the clone).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}

/// <summary>Marks a public field that Instantiate must not copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedFieldAttribute : Attribute
{
}
