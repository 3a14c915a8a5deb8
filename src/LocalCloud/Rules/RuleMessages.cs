namespace LocalCloud.Rules;

/// <summary>The messages of refused calls, shown to the player as they stand.</summary>
public static class RuleMessages
{
    public const string LoginIncomplete = "登录信息不完整";
    public const string LoginMismatch = "登录校验失败，请重新登录";
    public const string LevelMissing = "关卡不存在";
    public const string LevelLocked = "关卡尚未解锁";
    public const string TeamEmpty = "未配置队伍";
    public const string TeamTooLarge = "上阵英雄最多5名";
    public const string TeamHeroNotOwned = "未拥有该英雄";
    public const string TeamSameType = "同类型英雄只能上阵一名";
    public const string EnergyShort = "体力不足";
    public const string BattleMissing = "没有进行中的战斗";
    public const string RoundsInvalid = "战斗回合数据不正确";
    public const string StarsInvalid = "星级条件不正确";
    public const string ReviveCoinShort = "复活币不足";
    public const string PersonaInvalid = "角色信息不正确";
}
