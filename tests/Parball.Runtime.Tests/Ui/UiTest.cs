using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Ui;

namespace Parball.Runtime.Tests.Ui;

/// <summary>A headless host with one canvas scene, a hand-written input source and the event system.</summary>
public abstract class UiTest : RuntimeTest
{
    protected UiTest()
    {
        Host = new HeadlessHost();
        Events = EventSystem.Attach(Host.Loop, Source);
    }

    protected HeadlessHost Host { get; }

    protected ManualInputSource Source { get; } = new();

    protected EventSystem Events { get; }

    protected Canvas Canvas { get; private set; } = null!;

    /// <summary>Loads a scene holding one canvas at the reference resolution, built further by <paramref name="build"/>.</summary>
    protected void Load(Action<Scene, Entity> build)
    {
        Host.Scenes.Register("Ui", scene =>
        {
            var root = scene.CreateEntity("Canvas");
            root.AddComponent<RectTransform>();
            Canvas = root.AddComponent<Canvas>();
            build(scene, root);
        });
        Host.LoadScene("Ui");
        Host.RunFrames(1);
    }

    /// <summary>An element under <paramref name="parent"/> with its lower-left corner at (x, y) and the given size, anchored low-left.</summary>
    protected static Entity Element(Scene scene, Entity parent, string name, float x, float y, float width, float height)
    {
        var entity = scene.CreateEntity(name, parent);
        var rect = entity.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return entity;
    }

    /// <summary>Press at one point, then release at another, each in its own frame.</summary>
    protected void Tap(float x, float y) => PressRelease(x, y, x, y);

    protected void PressRelease(float x, float y, float releaseX, float releaseY)
    {
        Source.Press(x, y);
        Host.RunFrames(1);
        Source.Release(releaseX, releaseY);
        Host.RunFrames(1);
    }
}
