/*
 * Tells how ShapeMeasures.Dims is read: a sphere uses only X, as radius.
 */
namespace Kova.Platform;

internal enum ShapeKind : byte { Box, Sphere, Capsule }
