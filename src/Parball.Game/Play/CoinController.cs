using Parball.Runtime.Physics;
using Parball.Runtime.Rendering;
using Parball.Runtime.Core;

namespace Parball.Game.Play;

/// <summary>
/// A coin the ball picks up. Picking it up turns its trigger and picture off but keeps the
/// object, so the level's restart can bring it back.
/// </summary>
public sealed class CoinController : Component
{
    private CircleCollider2D? coinCollider;
    private Renderer? coinRenderer;

    public bool IsShown => coinCollider?.Enabled ?? false;

    public void SetActive(bool active)
    {
        if (coinCollider is not null)
        {
            coinCollider.Enabled = active;
        }

        if (coinRenderer is not null)
        {
            coinRenderer.Enabled = active;
        }
    }

    protected override void OnCreate()
    {
        coinCollider = GetComponent<CircleCollider2D>();
        coinRenderer = GetComponentInChildren<MeshRenderer>(includeInactive: true) as Renderer
            ?? GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }
}
