using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Scenes;

/// <summary>Plays the entity's burst once a second, so the demo always has sparks in the air.</summary>
public sealed class SparkTimer : Component
{
    private float _next;

    protected override void OnUpdate()
    {
        if (Time.GameTime >= _next && GetComponent<ParticleBurst>() is { } burst)
        {
            burst.Play();
            _next = Time.GameTime + 1f;
        }
    }
}
