using System.Collections;
using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Game.Play;

/// <summary>
/// A source that drops a stone every 60 − <see cref="generateSpeed"/> seconds of game time,
/// picked at random from its templates and turned at random, each living
/// <see cref="stoneLifetime"/> seconds. The first stone comes one interval after the start.
/// </summary>
public sealed class GenerateStonesController : Component
{
    public float generateSpeed;

    public float stoneLifetime;

    public List<ITemplate> stoneTemplates = [];

    private Transform? cachedTransform;

    public float Interval => 60f - generateSpeed;

    protected override void OnStart()
    {
        cachedTransform = Transform;
        if (stoneTemplates.Count == 0)
        {
            Log.Error($"Stone source '{Entity.Name}' has no stone templates; it drops nothing.");
            return;
        }

        if (!(Interval > 0f))
        {
            Log.Error($"Stone source '{Entity.Name}' has generateSpeed {generateSpeed}; it must be below 60. It drops nothing.");
            return;
        }

        StartRoutine(GenerateStones());
    }

    private IEnumerator GenerateStones()
    {
        var wait = new WaitForSeconds(Interval);
        while (true)
        {
            yield return wait;
            var template = stoneTemplates[RandomSource.Range(0, stoneTemplates.Count)];
            var owner = cachedTransform ?? Transform;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RandomSource.Range(0, 360) * (MathF.PI / 180f));
            var stone = Scene.Instantiate(template, owner.Position, turn, Entity);
            stone.AddComponent<DestroyObjectTimer>().StartTimer(stoneLifetime);
        }
    }
}
