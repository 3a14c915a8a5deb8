using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>Side bonuses of hero levels, keyed lv * 10 + hero type.</summary>
public sealed class HeroBattleLvTeamAddConfig : KeyedConfig<int, HeroBattleLvTeamAddConfigElement>
{
    public override string KeyField => "id";

    public HeroBattleLvTeamAddConfigElement? Get(int id) => Find(id);

    protected override int KeyOf(HeroBattleLvTeamAddConfigElement row) => row.id;
}
