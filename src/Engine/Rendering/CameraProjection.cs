/*
 * Decides whether a camera's visible height grows with distance or stays fixed.
 */
namespace Engine.Rendering;

public enum CameraProjection
{
    Perspective,
    Orthographic,
}
