namespace Bathhouse.Engine;

public enum PrimitiveKind
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Cone,
    Plane,
}
