/*
 * Describes one buff as plain data that BuffConfig finds by id. Its control kind and property
 * values are held as ids into other tables, so reading them takes a further lookup.
 */
using Engine.Content;
using Game.Battle.Units;
using Game.Data.Tables;

namespace Game.Data.Units.Buffs;

/// <summary>A buff: texts, tags, timing and stacking rules, the property values it grants and the skill objects it runs.</summary>
public sealed partial class BuffConfigElement
{
    public string id = "";
    public string buffName = "";
    public string desc = "";
    public string buffType = "";
    public int lv;
    public string numUpDesc = "";
    public List<string> tag = [];
    public BattleConstant.BuffUsefulType usefulType;

    [References(typeof(ControlBuffConfig))]
    public string controlBuffId = "";

    public BattleConstant.BuffIconType iconType;

    [AssetKey(AssetKind.Sprite)]
    public AssetReference iconSprite = new();

    public bool timeInfinite;
    public float duration;
    public BattleConstant.BuffTimeAddRule timeAddRule;
    public BattleConstant.BuffCountAddRule countAddRule;
    public bool countInfinite;
    public int countMax;
    public float refreshValueDuration;
    /// <summary>
    /// Each entry names a BuffGeneralFuncConfig row by id and adds its own isReProperty, so two
    /// buffs can share one value row and still send it to different bags.
    /// </summary>
    public List<BuffPropertyValueConfig> buffPropertyValueConfigs = [];

    [AssetKey(AssetKind.ObjectTemplate)]
    public List<AssetReference> skillObjs = [];
}
