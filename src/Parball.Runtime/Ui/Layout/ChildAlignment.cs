namespace Parball.Runtime.Ui.Layout;

/// <summary>Where a layout group puts its children inside its padded rect when they do not fill it.</summary>
public enum ChildAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
