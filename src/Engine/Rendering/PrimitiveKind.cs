/*
 * Names the shapes a ShapeRenderer can be set to, Box being its default.
 */
namespace Bathhouse.Engine.Rendering;

public enum PrimitiveKind
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Cone,
    Plane,
}
