using System.Numerics;
using Parball.Game.Menus.MainMenu;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Ui;

/// <summary>
/// Points as a row of stars, one a point: a star fills as far as the points reach, so a run
/// worth 3.5 shows three gold stars and half of the fourth, over pale ones for what was missed.
/// </summary>
public sealed class StarRow : Component
{
    public const int Count = 5;

    private readonly Image?[] _fills = new Image?[Count];

    public float Shown { get; private set; }

    /// <summary>Builds the row of <paramref name="starSize"/> stars centred in a new element under <paramref name="parent"/>.</summary>
    public static StarRow Build(Entity parent, string name, float starSize, float spacing)
    {
        var width = (Count * starSize) + ((Count - 1) * spacing);
        var entity = UiBuilder.Element(parent, name, new Vector2(width, starSize));
        var row = entity.AddComponent<StarRow>();
        for (var i = 0; i < Count; i++)
        {
            var x = (-width / 2f) + (starSize / 2f) + (i * (starSize + spacing));
            Star(entity, "Empty" + i, starSize, x, UiTheme.Track);
            var fill = Star(entity, "Star" + i, starSize, x, UiTheme.Accent);
            fill.FillMethod = FillMethod.Horizontal;
            row._fills[i] = fill;
        }

        return row;
    }

    public void Show(float points)
    {
        Shown = points;
        for (var i = 0; i < Count; i++)
        {
            if (_fills[i] is { } fill)
            {
                fill.FillAmount = Math.Clamp(points - i, 0f, 1f);
            }
        }
    }

    private static Image Star(Entity parent, string name, float size, float x, UiColor color)
    {
        var image = UiBuilder.Element(parent, name, new Vector2(size, size)).AddComponent<Image>();
        image.Sprite = MenuPictures.StarIcon;
        image.Color = color;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.RectTransform.AnchoredPosition = new Vector2(x, 0f);
        return image;
    }
}
