using Parball.Runtime.Ui;

namespace Parball.Game.Menus;

/// <summary>What offers a level screen's canvas to the widgets placed on it: the level HUD.</summary>
public interface IHudCanvasSource
{
    Canvas? Canvas { get; }
}
