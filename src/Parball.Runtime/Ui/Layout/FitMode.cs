namespace Parball.Runtime.Ui.Layout;

/// <summary>Whether a <see cref="ContentSizeFitter"/> sets one side of its rect.</summary>
public enum FitMode
{
    /// <summary>The side keeps the size its anchors and size delta give it.</summary>
    Unconstrained,

    /// <summary>The side becomes as long as the children need.</summary>
    PreferredSize,
}
