using System.Numerics;

namespace Pelmar.Engine;

/// <summary>The camera of a frame as the backend needs it: a perspective view, y up, looking along <see cref="Forward"/>.</summary>
public readonly record struct CameraView(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Up,
    float FieldOfView,
    float Near,
    float Far,
    int CullingMask);
