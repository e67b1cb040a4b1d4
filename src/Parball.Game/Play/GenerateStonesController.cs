using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;
using Parball.Runtime.Rendering;

namespace Parball.Game.Play;

/// <summary>
/// A source that drops a stone every 60 − <see cref="generateSpeed"/> seconds of game time,
/// picked at random from its templates and turned at random, each living
/// <see cref="stoneLifetime"/> seconds. The first stone comes one interval after the start of an
/// attempt, and every attempt draws the same stones: the source has a random sequence of its
/// own, begun again with each attempt. The interval is counted in physics steps, so a stone
/// drops on the same step of a run whatever the frame rate it is played at.
/// </summary>
/// <remarks>
/// A stone whose life is over is parked rather than destroyed, and the next stone of the same
/// template takes it up again: building a stone allocates a couple of kilobytes, and a source
/// drops one every few seconds for as long as the level runs. The random draws are the same as
/// for a freshly built stone, so the course plays out the same way.
/// </remarks>
public sealed class GenerateStonesController : Component, IAttemptReset
{
    /// <summary>Parked stones wait this far below the source, each in a place of its own so none touch.</summary>
    private const float ParkingDepth = 10_000f;

    private const float ParkingSpacing = 4f;

    /// <summary>A bound on stones built ahead per template, whatever a level file's timings say.</summary>
    private const int MostBuiltAhead = 16;

    public float generateSpeed;

    public float stoneLifetime;

    public List<ITemplate> stoneTemplates = [];

    private Transform? cachedTransform;
    private List<DestroyObjectTimer>[] _parked = [];
    private Action<DestroyObjectTimer>[] _recyclers = [];
    private readonly List<MeshRenderer> _scratchRenderers = new(4);
    private int _stonesBuilt;
    private List<DestroyObjectTimer>[] _stones = [];
    private SeededRandom? _random;
    private double _sinceDrop;
    private bool _dropping;

    public float Interval => 60f - generateSpeed;

    /// <summary>How many stones have been built so far; reused ones are not counted again.</summary>
    public int StonesBuilt => _stonesBuilt;

    /// <summary>Every stone parked again in the order it was built, the draws and the first interval begun afresh.</summary>
    public void BeginAttempt()
    {
        if (_random is null)
        {
            return;
        }

        for (var i = 0; i < _stones.Length; i++)
        {
            _parked[i].Clear();
            foreach (var timer in _stones[i])
            {
                timer.Disarm();
                Park(timer, i);
            }
        }

        _random.Restart();
        _sinceDrop = 0;
    }

    // The stones are built at creation, before any start: the ball comes at the level's start,
    // so the physics world holds them ahead of it on a first load just as after a restart,
    // and both step the bodies in the same order.
    protected override void OnCreate()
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

        _parked = new List<DestroyObjectTimer>[stoneTemplates.Count];
        _stones = new List<DestroyObjectTimer>[stoneTemplates.Count];
        _recyclers = new Action<DestroyObjectTimer>[stoneTemplates.Count];
        for (var i = 0; i < stoneTemplates.Count; i++)
        {
            var index = i;
            _parked[i] = new List<DestroyObjectTimer>(4);
            _stones[i] = new List<DestroyObjectTimer>(4);
            _recyclers[i] = timer => Park(timer, index);
        }

        // As many stones of each template as can be alive at once, so that whichever the random
        // draws pick, none has to be built while the level runs.
        var ahead = Math.Clamp((int)MathF.Floor(stoneLifetime / Interval) + 2, 1, MostBuiltAhead);
        for (var i = 0; i < stoneTemplates.Count; i++)
        {
            for (var n = 0; n < ahead; n++)
            {
                Park(Build(i, Transform.Position, Quaternion.Identity), i);
            }
        }

        _random = new SeededRandom(StableSeed(Entity.Name));
    }

    protected override void OnStart() => _dropping = _random is not null;

    protected override void OnFixedUpdate()
    {
        if (!_dropping)
        {
            return;
        }

        _sinceDrop += Time.FixedDeltaTime;
        if (_sinceDrop + Time.Tolerance >= Interval)
        {
            _sinceDrop = 0;
            DropStone();
        }
    }

    // string.GetHashCode changes from run to run; the seed must not.
    private static int StableSeed(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)(hash & 0x7FFFFFFF);
    }

    private void DropStone()
    {
        var index = _random!.Range(0, stoneTemplates.Count);
        var owner = cachedTransform ?? Transform;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _random.Range(0, 360) * (MathF.PI / 180f));
        var parked = _parked[index];
        DestroyObjectTimer timer;
        if (parked.Count > 0)
        {
            timer = parked[^1];
            parked.RemoveAt(parked.Count - 1);
            Unpark(timer.Entity, owner.Position, turn);
        }
        else
        {
            timer = Build(index, owner.Position, turn);
        }

        timer.StartTimer(stoneLifetime);
    }

    private DestroyObjectTimer Build(int index, Vector3 position, Quaternion turn)
    {
        var stone = Scene.Instantiate(stoneTemplates[index], position, turn, Entity);
        _stonesBuilt++;
        var timer = stone.AddComponent<DestroyObjectTimer>();
        timer.RecycleInto(_recyclers[index], stoneLifetime);
        _stones[index].Add(timer);
        return timer;
    }

    private void Park(DestroyObjectTimer timer, int index)
    {
        var stone = timer.Entity;
        var slot = _parked[index].Count + (index * 16);
        var owner = cachedTransform ?? Transform;
        stone.Transform.Position = owner.Position + new Vector3(slot * ParkingSpacing, -ParkingDepth, 0f);
        stone.Transform.Rotation = Quaternion.Identity;
        if (stone.GetComponent<Body2D>() is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            body.GravityScale = 0f;
        }

        SetShown(stone, false);
        _parked[index].Add(timer);
    }

    private void Unpark(Entity stone, Vector3 position, Quaternion turn)
    {
        stone.Transform.Position = position;
        stone.Transform.Rotation = turn;
        if (stone.GetComponent<Body2D>() is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            body.GravityScale = 1f;
        }

        SetShown(stone, true);
    }

    private void SetShown(Entity stone, bool shown)
    {
        stone.GetComponentsInChildren(_scratchRenderers, includeInactive: true);
        foreach (var renderer in _scratchRenderers)
        {
            renderer.Enabled = shown;
        }

        _scratchRenderers.Clear();
    }
}
