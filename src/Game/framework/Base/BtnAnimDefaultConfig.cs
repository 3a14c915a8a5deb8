using Engine.Tweens;

namespace Base;

/// <summary>The shared press feedback of buttons: the pressed size, the tween length and both easings.</summary>
public sealed class BtnAnimDefaultConfig : ConfigAsset
{
    public const string AssetKey = "Assets/Config/CommonConfig/BtnAnimDefaultConfig.asset";

    public float scaleTo = 0.9f;

    public float duration = 0.1f;

    public Ease pointDown = Ease.OutQuart;

    public Ease pointUp = Ease.OutBack;
}
