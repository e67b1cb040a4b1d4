namespace Parball.Runtime.Rendering;

/// <summary>
/// How a mesh is painted. <see cref="Volume"/> shades every face by its turn to the light, for
/// solids seen in depth; the others paint only the face turned to the camera, flat in the plane
/// of play, with a lit top edge and a soft rim, and a finish that tells what the surface does.
/// </summary>
public enum SurfaceLook
{
    Volume = 0,
    Flat,
    Bouncy,
    Sticky,
    Slippery,
    Accelerator,
    Jelly,
    Ball,
}
