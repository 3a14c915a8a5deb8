using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Runtime;
using Engine.UI;
using Game.Framework.Layout;

namespace Game.Battle.Ui.Bars;

/// <summary>
/// Keeps an interface element over a point of the battle world; with <see cref="scaleOneDistance"/> above 0 it
/// shrinks with the distance to the world camera (scale 1 at that distance, never above <see cref="maxScale"/>), and
/// grows on a wide window as the HUD does (<see cref="WideWindowZoom"/>).
/// </summary>
public sealed class FollowTransformToUICamera : Component, IFollowsWorld
{
    public Transform? followTransform;
    public Vector3 followPos;
    public float scaleOneDistance;
    public float maxScale = 3f;
    public Camera? mainCamera;
    public Camera? uiCamera;

    private Transform? mainCameraTransform;

    public void InitMainAndUICamera(Camera? main, Camera? ui)
    {
        mainCamera = main;
        uiCamera = ui;
        mainCameraTransform = main?.Transform;
    }

    public void InitFollowTransform(Transform follow)
    {
        followTransform = follow;
        followPos = follow.Position;
        Enabled = true;
    }

    public void InitFollowPos(Vector3 pos)
    {
        followTransform = null;
        followPos = pos;
        Enabled = true;
    }

    /// <summary>Places the element over the followed point; a point the camera cannot project leaves it where it was.</summary>
    public void PosUpdate()
    {
        if (followTransform is not null && followTransform.SceneObject.IsAlive())
        {
            followPos = followTransform.Position;
        }

        if (mainCamera is null || !mainCamera.SceneObject.IsAlive() || mainCamera.WorldToScreenPoint(followPos) is not { } window)
        {
            return;
        }

        // The bar canvases are screen canvases: their world space is the window's screen points.
        var screen = Engine.UI.Screen.WindowToScreenPoint(window);
        var plane = Transform.Parent?.Position.Z ?? Transform.Position.Z;
        Transform.Position = new Vector3(screen.X, screen.Y, plane);
        if (scaleOneDistance > 0f && mainCameraTransform is not null)
        {
            var distance = Vector3.Distance(followPos, mainCameraTransform.Position);
            if (distance > 0f)
            {
                var scale = MathF.Min(scaleOneDistance / distance, maxScale) * WideWindowZoom.ForWindow(UISystem.Current.WindowSize);
                Transform.LocalScale = new Vector3(scale, scale, scale);
            }
        }
    }

    protected override void Awake()
    {
        if (mainCamera is null || followTransform is null)
        {
            Enabled = false;
        }
    }

    protected override void LateUpdate() => PosUpdate();
}
