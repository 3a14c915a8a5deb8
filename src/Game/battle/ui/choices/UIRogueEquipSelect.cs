using System.Numerics;
using Base;
using Engine.Core;
using Engine.Pools;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Flow;
using Game.Battle.Ui.Hud;
using Game.Battle.Units;
using Game.Data.Sets;
using Game.Framework.Utils;

namespace Game.Battle.Ui.Choices;

/// <summary>
/// "BatPnel_RogueEquipSelect": which hero receives a new piece of equipment. The piece shows beside the tapped card,
/// ringed by the heroes that are alive and have a free slot, in the marker layout made for their number.
/// </summary>
public sealed class UIRogueEquipSelect : UIPanelControl
{
    public const string PanelKey = "BatPnel_RogueEquipSelect";

    public Vector2 posOffset;
    public UIObject? equipContent;
    public Image? equipIcon;
    public List<EquipSelectConfig> selectConfigs = [];
    public List<SceneObject> allItems = [];

    private readonly Dictionary<int, List<SceneObject>> selectConfigDict = [];
    private Action<BattleHeroIconView>? onIconClick;
    private UIData? uiData;

    public string? equipId => uiData?.EquipId;

    public Vector3 equipPos => uiData?.EquipPos ?? default;

    public Action<string?, string?>? onSelectHeroIdCb => uiData?.OnSelectHeroIdCb;

    /// <summary>The markers laid out for a number of selectable heroes.</summary>
    public sealed class EquipSelectConfig
    {
        public int Count;

        public List<SceneObject> Items = [];
    }

    /// <summary>The new piece, where its card was tapped, and the answer: a hero id and the piece, or both null when cancelled.</summary>
    public sealed class UIData
    {
        public string EquipId { get; init; } = "";

        public Vector3 EquipPos { get; init; }

        public Action<string?, string?>? OnSelectHeroIdCb { get; init; }
    }

    public void RefreshView()
    {
        InitContent();
        InitEquipView();
        InitHeroList();
    }

    /// <summary>Interface world space is screen points, so the card's position converts straight into the block parent's space.</summary>
    public void InitContent()
    {
        if (equipContent is null || uiData is null || equipContent.Parent is not { } parent)
        {
            return;
        }

        var local = parent.Transform.InverseTransformPoint(uiData.EquipPos);
        equipContent.Transform.LocalPosition = new Vector3(local.X + posOffset.X, local.Y + posOffset.Y, 0);
    }

    public void InitEquipView()
    {
        if (uiData is not null && BattleConfigManager.Instance?.BattleEquipConfig?.Get(uiData.EquipId) is { } row)
        {
            InitEquipIcon(row.icon);
        }
    }

    // Sprites are keys into the sprite registry, so the icon is set at once.
    public void InitEquipIcon(Engine.Content.AssetReference iconRef)
    {
        if (equipIcon is null)
        {
            return;
        }

        equipIcon.SceneObject.SetActive(false);
        if (iconRef.RuntimeKeyIsValid())
        {
            equipIcon.Sprite = iconRef.RuntimeKey;
            equipIcon.SceneObject.SetActive(true);
        }
    }

    public void InitHeroList()
    {
        foreach (var item in allItems)
        {
            item.SetActive(false);
        }

        using var handle = ListPool<Entity>.Get(out var heroes);
        foreach (var hero in EntityManager.IsInstance ? EntityManager.Instance!.SelfHeroEntityList : [])
        {
            if (!hero.IsDead && hero.EquipManager is { IsFullEquip: false })
            {
                heroes.Add(hero);
            }
        }

        if (!selectConfigDict.TryGetValue(heroes.Count, out var markers))
        {
            return;
        }

        CommonUtils.InitListItem(heroes, markers, BindMarker, false);
    }

    public void OnHeroSelect(string heroId)
    {
        onSelectHeroIdCb?.Invoke(heroId, equipId);
        CloseUI();
    }

    public void OnCancelSelectClick()
    {
        onSelectHeroIdCb?.Invoke(null, null);
        CloseUI();
    }

    protected override void Awake()
    {
        foreach (var config in selectConfigs)
        {
            selectConfigDict[config.Count] = config.Items;
        }

        base.Awake();
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData;
        RefreshView();
    }

    private void BindMarker(Entity hero, SceneObject marker, int idx)
    {
        if (marker.GetComponentInChildren<BattleHeroIconView>() is { } icon)
        {
            icon.Init(hero.EntityId ?? "", hero.Lv);
            icon.SetOnClick(onIconClick ??= view => OnHeroSelect(view.HeroId));
        }
    }
}
