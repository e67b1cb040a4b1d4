using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus;

/// <summary>
/// While enabled, a drag on its scroll view does not scroll it: the training turns it on over
/// the menu's grids so that the player taps where the hand points instead of scrolling away.
/// </summary>
public sealed class NoDragScrollView : Component, IBeginDragHandler, IEndDragHandler
{
    public ScrollView? scrollView;

    private bool _holding;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (scrollView is null)
        {
            return;
        }

        scrollView.StopMovement();
        scrollView.Enabled = false;
        _holding = true;
    }

    public void OnEndDrag(PointerEventData eventData) => Release();

    protected override void OnStart() => scrollView = GetComponent<ScrollView>();

    // Switched off in the middle of a drag, it would never hear the drag end and the view would
    // stay frozen for good.
    protected override void OnDisable() => Release();

    private void Release()
    {
        if (_holding && scrollView is { IsDestroyed: false })
        {
            scrollView.Enabled = true;
        }

        _holding = false;
    }
}
