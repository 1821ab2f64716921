namespace QXGF;

/// <summary>
/// Marks a scene manager that the content holds (the level or launch scene puts it there): one missing from its
/// world is a broken scene and is logged, while other managers are made when first asked for.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class HeldByContentAttribute : Attribute
{
}
