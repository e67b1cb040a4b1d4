using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Game.Play;

/// <summary>
/// The finish's marker on the HUD: an icon over the finish that slides along the screen edge
/// when the finish is out of view, and an arrow beside it that points the way, both smaller the
/// farther the camera is. Tapping the icon sends the camera to the finish.
/// </summary>
public sealed class Finish : Component
{
    public const float DegreesPerRadian = 57.29578f;

    public Transform? target;

    public RectTransform? arrowMarker;

    public RectTransform? iconMarker;

    public float minSize = 25f;

    public float maxSize = 50f;

    public float offsetAngle;

    private Camera? mainCamera;
    private Transform? cameraTransform;
    private Image? arrowImage;
    private Image? iconImage;
    private Button? iconButton;
    private float arrowDirection = 1f;
    private GameController? gameController;
    private Canvas? canvas;

    /// <summary>The arrow's turn about the view axis at the last marker step, in degrees.</summary>
    public float ArrowAngle { get; private set; }

    public bool IsArrowShown => arrowImage?.Enabled ?? false;

    public bool IsIconShown => iconImage?.Enabled ?? false;

    public void ShowFinish() => CameraController.Instance?.Retarget(target);

    /// <summary>The arrow's edge in canvas units at a camera distance; the icon is three times it.</summary>
    public float GetMarkerSize(float distance) => Math.Clamp(maxSize - (0.25f * distance), minSize, maxSize);

    protected override void OnCreate()
    {
        mainCamera = Camera.Main;
        cameraTransform = mainCamera?.Transform;
        arrowImage = arrowMarker?.Entity.GetComponent<Image>();
        iconImage = iconMarker?.Entity.GetComponent<Image>();
        if (arrowImage is not null)
        {
            arrowImage.Enabled = true;
        }

        if (iconImage is not null)
        {
            iconImage.Enabled = true;
        }

        iconButton = iconMarker?.Entity.GetComponent<Button>();
        iconButton?.OnClick.AddListener(ShowFinish);
        gameController = GameController.Instance;
        canvas = gameController?.Hud?.Canvas;
    }

    protected override void OnLateUpdate()
    {
        mainCamera ??= Camera.Main;
        cameraTransform ??= mainCamera?.Transform;
        canvas ??= gameController?.Hud?.Canvas;
        if (target is null || mainCamera is null || cameraTransform is null || canvas is null || arrowMarker is null || iconMarker is null)
        {
            return;
        }

        var size = canvas.Size;
        var targetPosition = target.Position;
        var p = CanvasPosition.WorldToCanvas(canvas, mainCamera, targetPosition);
        var blocked = gameController is not null && (gameController.IsEndGame || gameController.isMenuOpen);
        var offScreen = p.X < 0f || p.Y < 0f || p.X > size.X || p.Y > size.Y;
        var showArrow = offScreen && !blocked;
        var showIcon = !blocked;
        if (arrowImage is not null)
        {
            arrowImage.Enabled = showArrow;
        }

        if (iconImage is not null)
        {
            iconImage.Enabled = showIcon;
        }

        if (!showArrow && !showIcon)
        {
            return;
        }

        arrowDirection = 1f;
        float aimX, aimY, x, y;
        if (IsBehindCamera(targetPosition))
        {
            aimX = -p.X;
            aimY = -p.Y;
            x = -p.X;
            if (cameraTransform.Position.Y > targetPosition.Y)
            {
                y = 0f;
            }
            else
            {
                y = size.Y;
                arrowDirection = -1f;
            }
        }
        else
        {
            aimX = x = p.X;
            aimY = y = p.Y;
        }

        // Sized first, then kept off the level screen's own pieces at that size, so a tap on
        // one of them always reaches it.
        var s = GetMarkerSize(Vector3.Distance(cameraTransform.Position, targetPosition));
        arrowMarker.SizeDelta = new Vector2(s, s);
        iconMarker.SizeDelta = new Vector2(3f * s, 3f * s);
        var area = gameController?.Hud?.MarkerSafeArea ?? new UiRect(0f, 0f, size.X, size.Y);
        var a = ClampToArea(x, y, arrowMarker, area);
        var i = ClampToArea(x, y, iconMarker, area);
        ArrowAngle = (offsetAngle + (MathF.Atan2(aimY - a.Y, aimX - a.X) * DegreesPerRadian)) * arrowDirection;
        arrowMarker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ArrowAngle / DegreesPerRadian);
        arrowMarker.AnchoredPosition = a;
        iconMarker.AnchoredPosition = i;
    }

    /// <summary>Keeps a marker half its width inside the area; the width serves both axes.</summary>
    private static Vector2 ClampToArea(float x, float y, RectTransform marker, UiRect area)
    {
        var h = marker.SizeDelta.X / 2f;
        var low = area.Min + new Vector2(h, h);
        var high = Vector2.Max(low, area.Max - new Vector2(h, h));
        return new Vector2(Math.Clamp(x, low.X, high.X), Math.Clamp(y, low.Y, high.Y));
    }

    private bool IsBehindCamera(Vector3 point) =>
        Vector3.Dot(cameraTransform!.Forward, point - cameraTransform.Position) < 0f;
}
