/*
 * Compares EventSystem.Raycast with a plain reference walk over a large generated tree of
 * elements. Grow builds nested images with varied anchors, pivots, sizes and masks, and a second
 * canvas adds another scale. For a lattice of points, both must return the same element or both
 * null. The reference asks each rect directly through ContainsScreenPoint, so it stays simple
 * enough to check by eye; a change to the hit rules has to be made in both.
 */
using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Runtime.Tests.Ui;

public sealed class RaycastTests : UiTest
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void The_pointer_finds_what_each_elements_own_rect_says_through_every_kind_of_layout(int width, int height)
    {
        Screen.SetSize(width, height);
        // A fixed seed gives the same sequence of numbers on each run, so a failing point can be
        // reproduced. Adding or reordering Share calls in Grow changes the whole tree.
        var random = new Random(7);
        Load((scene, root) =>
        {
            Grow(scene, root, random, depth: 0);

            // A canvas of its own under the first: another scale, another reference.
            var inner = scene.CreateEntity("Inner", root);
            inner.AddComponent<RectTransform>();
            var canvas = inner.AddComponent<Canvas>();
            canvas.ReferenceResolution = new Vector2(800, 600);
            canvas.MatchWidthOrHeight = 0.2f;
            Grow(scene, inner, random, depth: 1);

            // An element on an entity with no rect yet, under a plain entity with none either.
            var plain = scene.CreateEntity("Plain", root);
            scene.CreateEntity("Bare", plain).AddComponent<Image>();
        });

        // Starts 5 pixels outside the screen and runs past the far edge, so misses are compared as
        // well as hits.
        for (var x = -5f; x < width + 5; x += width / 37f)
        {
            for (var y = -5f; y < height + 5; y += height / 23f)
            {
                var point = new Vector2(x, y);
                Assert.Same(Reference(Canvas.Entity.Scene, point), EventSystem.Raycast(Canvas.Entity.Scene, point));
            }
        }
    }

    private static void Grow(Scene scene, Entity parent, Random random, int depth)
    {
        for (var i = 0; i < 3; i++)
        {
            var entity = scene.CreateEntity($"E{depth}_{i}", parent);
            var rect = entity.AddComponent<RectTransform>();
            var low = new Vector2(Share(random), Share(random));
            // Each upper anchor is the lower one plus a share of what is left up to 1, so the
            // anchors never cross or leave the parent.
            rect.SetAnchors(low, low + new Vector2(Share(random) * (1f - low.X), Share(random) * (1f - low.Y)));
            rect.Pivot = new Vector2(Share(random), Share(random));
            rect.AnchoredPosition = new Vector2((Share(random) * 90f) - 45f, (Share(random) * 70f) - 35f);
            // Ranges from -60 to 240 by -40 to 160, so some elements are smaller than their
            // anchored span.
            rect.SizeDelta = new Vector2((Share(random) * 300f) - 60f, (Share(random) * 200f) - 40f);
            // Of each three siblings, the middle one lets the pointer through and the last one
            // masks its children.
            entity.AddComponent<Image>().RaycastTarget = i != 1;
            if (i == 2)
            {
                entity.AddComponent<Mask>();
            }

            // Starting from depth 0 this makes 3 + 9 + 27 + 81 = 120 elements; from depth 1, 39.
            if (depth < 3)
            {
                Grow(scene, entity, random, depth + 1);
            }
        }
    }

    private static float Share(Random random) => (float)Math.Round(random.NextDouble(), 3);

    // The test as each element's rect answers it, walking the canvases and their trees as the event system does.
    private static UiElement? Reference(Scene scene, Vector2 point)
    {
        foreach (var canvas in scene.GetSystem<CanvasSet>()!.TopFirst)
        {
            if (Reference(canvas.Entity, point) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static UiElement? Reference(Entity entity, Vector2 point)
    {
        if (!entity.ActiveInHierarchy)
        {
            return null;
        }

        // A point outside a mask rules out the entity's whole subtree, even a child whose own rect
        // holds the point.
        if (entity.GetComponent<Mask>() is { } mask && !mask.RectTransform.ContainsScreenPoint(point))
        {
            return null;
        }

        // Later siblings are drawn on top, so they are asked first.
        for (var i = entity.Children.Count - 1; i >= 0; i--)
        {
            if (Reference(entity.Children[i], point) is { } found)
            {
                return found;
            }
        }

        // The entity's own image comes last because its children lie over it. Only Image is
        // considered, which suffices because the tree holds no other kind of pointer target.
        return entity.GetComponent<Image>() is { RaycastTarget: true } image && image.RectTransform.ContainsScreenPoint(point) ? image : null;
    }
}
