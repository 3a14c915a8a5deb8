/*
 * Draws one equipment cell from its config, or an empty slot. Init stores the id and config and
 * runs InitView, which sets texts and icons at once and then awaits the config that holds the
 * quality frames. EquipId doubles as the check that a late frame still belongs to the piece shown,
 * so code that changes the piece must update it. Taps arrive through OnClick and reach the
 * callback given to SetClickCb.
 */
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Data.Growth;
using Game.Data.Sets;
using Game.Data.Tables;
using Game.Framework.Utils;

namespace Game.Battle.Ui.Popups;

/// <summary>One in-battle equipment cell: icon, quality frame, name and description, or an empty slot; tappable while a callback is set.</summary>
public sealed class EquipItemView : Component
{
    public const string EffectSeparator = "\n效果：";

    public Image? onClickImg;
    public SceneObject? fillEquipGo;
    public SceneObject? emptyGo;
    public List<Image> icons = [];
    public Image? qualityIcon;
    public Text? equipNameText;
    public Text? descText;
    public bool addBaseDesc;
    public bool isSampleDesc;

    private BattleEquipConfigElement? equipConfig;
    private bool needRelayoutText;
    private Action<EquipItemView>? onClickCb;

    public string EquipId { get; private set; } = "";

    public BattleEquipConfigElement? EquipConfig => equipConfig;

    public Task Init(string id)
    {
        // An unknown id is logged and leaves the cell showing what it had before.
        if (BattleConfigManager.Instance?.BattleEquipConfig?.Get(id) is not { } config)
        {
            Log.Error("EquipConfig 未找到 Id: " + id);
            return Task.CompletedTask;
        }

        return Init(id, config);
    }

    public Task Init(string id, BattleEquipConfigElement config)
    {
        EquipId = id;
        equipConfig = config;
        return InitView();
    }

    public async Task InitView()
    {
        if (equipConfig is not { } config)
        {
            return;
        }

        fillEquipGo?.SetActive(true);
        emptyGo?.SetActive(false);
        if (equipNameText is not null)
        {
            equipNameText.Content = config.equipName;
            // The label is sized by its content, so its rect is rebuilt right after the text
            // changes and not left at the old name's size.
            if (needRelayoutText && equipNameText.Transform is RectTransform rect)
            {
                UISystem.Current.Layout.ForceRebuild(rect);
            }
        }

        if (descText is not null)
        {
            descText.Content = TextRegexUtils.SetStrDescCommonColorDict(GetDesc(config, isSampleDesc, addBaseDesc));
        }

        if (icons.Count > 0)
        {
            InitEquipIcon(config.icon);
        }

        if (qualityIcon is not null)
        {
            await InitQualityIcon();
        }
    }

    /// <summary>The short description when asked for and present, else the full one; optionally behind the base description.</summary>
    public static string GetDesc(BattleEquipConfigElement config, bool sample, bool addBase)
    {
        // An empty sampleDesc falls back to fullDesc, so asking for the short text is allowed for
        // a piece that has none.
        var text = sample && !string.IsNullOrEmpty(config.sampleDesc) ? config.sampleDesc : config.fullDesc;
        if (addBase)
        {
            // Base "A" with effect "B" gives "A", a line break and "效果：B"; without an effect text,
            // the base description stands alone and the separator is left out.
            text = string.IsNullOrEmpty(text) ? config.baseDesc : config.baseDesc + EffectSeparator + text;
        }

        return text;
    }

    public async Task InitQualityIcon()
    {
        // Taken before the await, because the cell may be given another piece, emptied or
        // destroyed while the config loads. The comparison below then drops the outdated frame.
        var id = EquipId;
        var quality = equipConfig?.quality ?? 0;
        var common = ConfigManager.Instance is { } configs
            ? await configs.LoadConfigInScene<BattleEquipCommonConfig>(ConfigKeys.Settings(nameof(BattleEquipCommonConfig)))
            : null;
        if (common is null)
        {
            Log.Error("EquipCommonConfig 加载失败");
            return;
        }

        if (common.GetQualityConfig(quality) is { } frame && frame.spriteRef.RuntimeKeyIsValid()
            && this.IsAlive() && id == EquipId && qualityIcon is not null)
        {
            qualityIcon.Sprite = frame.spriteRef.RuntimeKey;
        }
    }

    // Sprites are keys into the sprite registry, so the icon is set at once.
    public void InitEquipIcon(Engine.Content.AssetReference iconRef)
    {
        var valid = iconRef.RuntimeKeyIsValid();
        foreach (var image in icons)
        {
            // An invalid key hides the icon objects, so a sprite left from an earlier piece is not
            // seen.
            if (valid)
            {
                image.Sprite = iconRef.RuntimeKey;
            }

            image.SceneObject.SetActive(valid);
        }
    }

    public void InitEmptyEquip()
    {
        // Changing the id also turns away a quality frame still loading for the previous piece.
        EquipId = "";
        equipConfig = null;
        if (equipNameText is not null)
        {
            equipNameText.Content = "";
        }

        if (descText is not null)
        {
            descText.Content = "";
        }

        fillEquipGo?.SetActive(false);
        emptyGo?.SetActive(true);
    }

    public void SetClickCb(Action<EquipItemView>? cb)
    {
        onClickCb = cb;
        if (onClickImg is not null)
        {
            // Without a callback the image lets taps through, so a button behind the cell can
            // receive them.
            onClickImg.RaycastTarget = cb is not null;
        }
    }

    public void OnClick() => onClickCb?.Invoke(this);

    protected override void Awake()
    {
        needRelayoutText = equipNameText?.GetComponent<ContentSizeFitter>() is not null;
        if (onClickImg is not null)
        {
            // Follows the stored callback, since SetClickCb may already have been called before
            // Awake.
            onClickImg.RaycastTarget = onClickCb is not null;
        }
    }
}
