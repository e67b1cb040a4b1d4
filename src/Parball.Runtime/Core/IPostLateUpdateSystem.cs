namespace Parball.Runtime.Core;

/// <summary>
/// Work that runs once a frame after every <c>OnLateUpdate</c> and before drawing, headless
/// too: the visibility pass, which must see where the late updates left the camera and the
/// objects. Register one with <see cref="Scene.AddSystem{T}"/>.
/// </summary>
public interface IPostLateUpdateSystem
{
    void PostLateUpdate();
}
