namespace Parball.Runtime.Ui.Layout;

/// <summary>Children in a row from left to right: a dialog's yes and no buttons, a bar of icons.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override bool IsVertical => false;
}
