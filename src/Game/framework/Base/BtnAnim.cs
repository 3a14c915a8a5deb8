using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Tasks;
using Engine.Tweens;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace Base;

/// <summary>
/// Press feedback of a button: it shrinks while pressed and springs back on release, with the shared
/// settings of <see cref="BtnAnimDefaultConfig"/> (built-in values until they have loaded). The rest size
/// is read only while the button rests, so settings that arrive mid-press never make a shrunken size the
/// new rest size.
/// </summary>
public sealed class BtnAnim : Component, IPointerDownHandler, IPointerUpHandler
{
    public BtnAnimDefaultConfig? defaultConfig;

    public float scaleTo;

    public float duration;

    public Ease pointDownEase;

    public Ease pointUpEase;

    public Button? button;

    public Transform? selfTransform;

    public bool isPressed;

    public Vector3 originScale = Vector3.One;

    public Vector3 targetScale = Vector3.One;

    private Tween? scaleTween;

    public async Task OnAwake()
    {
        selfTransform = Transform;
        button = GetComponent<Button>();
        if (defaultConfig is not null)
        {
            SetConfigScale(defaultConfig);
            return;
        }

        SetDefaultScale();
        var config = await LoadSharedConfig();
        if (!this.IsAlive())
        {
            return;
        }

        defaultConfig = config ?? new BtnAnimDefaultConfig();
        SetConfigScale(defaultConfig);
    }

    public void SetDefaultScale()
    {
        scaleTo = 0.9f;
        duration = 0.1f;
        pointDownEase = Ease.OutQuart;
        pointUpEase = Ease.OutQuart;
        ReadRestScale();
    }

    public void SetConfigScale(BtnAnimDefaultConfig config)
    {
        scaleTo = config.scaleTo;
        duration = config.duration;
        pointDownEase = config.pointDown;
        pointUpEase = config.pointUp;
        ReadRestScale();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!eventData.IsPrimary || isPressed || button is { } b && !b.IsInteractable())
        {
            return;
        }

        isPressed = true;
        ScaleTo(targetScale, pointDownEase);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!eventData.IsPrimary || !isPressed)
        {
            return;
        }

        isPressed = false;
        ScaleTo(originScale, pointUpEase);
    }

    protected override void Awake() => OnAwake().Forget();

    private static async Task<BtnAnimDefaultConfig?> LoadSharedConfig()
    {
        if (ConfigManager.Instance is not { } configs)
        {
            return null;
        }

        try
        {
            return await configs.LoadConfigInRoot<BtnAnimDefaultConfig>(BtnAnimDefaultConfig.AssetKey);
        }
        catch (AssetLoadException)
        {
            // The built-in values are the documented fallback; the catalogue has already logged the miss.
            return null;
        }
    }

    private void ReadRestScale()
    {
        var node = selfTransform ?? Transform;
        if (!isPressed && scaleTween is not { IsActive: true })
        {
            originScale = node.LocalScale;
        }

        targetScale = originScale * scaleTo;
    }

    private void ScaleTo(Vector3 scale, Ease ease)
    {
        var node = selfTransform ?? Transform;
        node.KillTweens();
        scaleTween = node.TweenScale(scale, duration).SetEase(ease);
    }
}
