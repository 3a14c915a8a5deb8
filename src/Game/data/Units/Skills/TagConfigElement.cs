using Game.Battle.Units;

namespace Game.Data.Units.Skills;

/// <summary>A tag row: the tag names it sets, where they live and for how long.</summary>
public sealed partial class TagConfigElement
{
    public string id = "";
    public List<string> tag = [];
    public BattleConstant.TagScope scope;
    public bool timeInfinite;
    public float duration;
    public BattleConstant.BuffTimeAddRule timeAddRule;
}
