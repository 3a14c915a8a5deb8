using System.Numerics;
using Base;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace Game.Battle.Units.Control;

/// <summary>
/// The floating stick: the pad appears where a finger presses, the knob follows the drag within
/// <see cref="maxLength"/>, and every change sends a full unit direction (no dead zone). One pointer holds it at a time.
/// </summary>
public sealed class JoystickControl : MonoSingleton<JoystickControl>, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string PanelKey = "JoystickControl";

    public SceneObject? touchHandle;
    public RectTransform? inputBg;
    public RectTransform? dragItem;
    public RectTransform? dirTransform;
    public float maxLength = 80f;
    public bool hideInEnd;

    private int curPointId;
    private bool inPress;
    private Vector2 startPos;
    private Vector2 velocityDir;
    private float push;
    private float sqrtMaxLength;
    private Vector2 inputBgDefaultPos;
    private RectTransform? rectTransform;

    public bool InPress => inPress;

    public Vector2 GetCurVelocityDirection() => velocityDir;

    /// <summary>How far the knob is pushed: 0 at the pad's centre, 1 at <see cref="maxLength"/> and beyond.</summary>
    public float Push => push;

    public void OnPointerDown(PointerEventData eventData)
    {
        // A second finger while the stick is held is ignored, so it cannot steal or reset the stick.
        if (inPress)
        {
            return;
        }

        inPress = true;
        inputBg?.SceneObject.SetActive(true);
        dirTransform?.SceneObject.SetActive(true);
        curPointId = eventData.PointerId;
        startPos = eventData.Position;
        velocityDir = Vector2.Zero;
        push = 0;
        JoyControlEvent.OnChangeVelocityDirection.Invoke(velocityDir);
        UpdateJoystickStartPos(startPos);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!inPress || eventData.PointerId != curPointId)
        {
            return;
        }

        var offset = eventData.Position - startPos;
        var length = offset.Length();
        velocityDir = length <= 0.00001f ? Vector2.Zero : offset / length;
        push = maxLength > 0 ? Math.Min(length / maxLength, 1f) : 1f;
        UpdateJoystickDragPos(velocityDir, eventData.Position);
        JoyControlEvent.OnChangeVelocityDirection.Invoke(velocityDir);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (inPress && eventData.PointerId == curPointId)
        {
            Release();
        }
    }

    public void ResetJoystickPos()
    {
        if (inputBg is not null)
        {
            inputBg.AnchoredPosition = inputBgDefaultPos;
        }

        if (dragItem is not null)
        {
            dragItem.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Moves the pad's centre under the press and the knob to the pad's centre.</summary>
    public void UpdateJoystickStartPos(Vector2 mousePos)
    {
        if (inputBg is not null && rectTransform is not null && rectTransform.ScreenToWorldPoint(mousePos, out var world))
        {
            inputBg.Position = world;
        }

        if (dragItem is not null)
        {
            dragItem.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Places the knob at the drag, held to <see cref="maxLength"/>, and turns the arrow toward it.</summary>
    public void UpdateJoystickDragPos(Vector2 vecDir, Vector2 mousePos)
    {
        var offset = mousePos - startPos;
        if (offset.LengthSquared() > sqrtMaxLength)
        {
            offset = vecDir * maxLength;
        }

        if (dragItem is not null)
        {
            dragItem.AnchoredPosition = offset;
        }

        if (dirTransform is not null)
        {
            dirTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SignedAngleFromUp(vecDir) * MathF.PI / 180f);
        }
    }

    /// <summary>Degrees from the up axis to the direction: positive toward the left, 0 for no direction.</summary>
    public static float SignedAngleFromUp(Vector2 dir)
    {
        var length = dir.Length();
        if (length < 1e-15f)
        {
            return 0f;
        }

        var angle = MathF.Acos(Math.Clamp(dir.Y / length, -1f, 1f)) * 180f / MathF.PI;
        return dir.X <= 0f ? angle : -angle;
    }

    protected override void OnAwake()
    {
        rectTransform = Transform as RectTransform;
        inputBgDefaultPos = inputBg?.AnchoredPosition ?? Vector2.Zero;
        sqrtMaxLength = maxLength * maxLength;
        dirTransform?.SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (inPress)
        {
            Release();
        }
    }

    private void Release()
    {
        inPress = false;
        velocityDir = Vector2.Zero;
        push = 0;
        JoyControlEvent.OnChangeVelocityDirection.Invoke(velocityDir);
        ResetJoystickPos();
        dirTransform?.SceneObject.SetActive(false);
        if (hideInEnd)
        {
            inputBg?.SceneObject.SetActive(false);
        }
    }
}
