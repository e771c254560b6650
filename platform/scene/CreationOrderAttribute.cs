namespace Kova.Platform;

/// <summary>Lower orders are created (and started) before higher ones when a scene loads; the default is 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CreationOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
