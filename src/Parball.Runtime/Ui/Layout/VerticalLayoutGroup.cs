namespace Parball.Runtime.Ui.Layout;

/// <summary>Children stacked from the top down: a dialog's message above its buttons, a list's rows.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override bool IsVertical => true;
}
