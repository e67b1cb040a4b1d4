/*
 * Turns the two visibility callbacks into "Name@frame" strings, so a test can compare their order
 * and timing as one list.
 */
using Parball.Runtime.Core;

namespace Parball.Runtime.Tests.Rendering;

public sealed class VisibilityRecorder : Component
{
    public List<string> Events { get; } = [];

    protected override void OnBecameVisible() => Events.Add($"Visible@{Time.FrameCount}");

    protected override void OnBecameInvisible() => Events.Add($"Invisible@{Time.FrameCount}");
}
