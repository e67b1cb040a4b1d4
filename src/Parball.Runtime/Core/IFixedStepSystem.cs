namespace Parball.Runtime.Core;

/// <summary>
/// Work that runs once per physics step, before the components' <c>OnFixedUpdate</c>: the
/// physics world steps its bodies here and hands out its contacts through the entities'
/// <c>Send…</c> methods. Register one on <see cref="GameLoop.FixedStepSystems"/> (for the whole
/// run) or with <see cref="Scene.AddSystem{T}"/> (for one scene; it goes with the scene).
/// </summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaTime);
}
