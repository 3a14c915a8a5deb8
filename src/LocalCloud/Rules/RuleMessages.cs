/*
 * Holds the refusal texts as constants, plus PropShort, which builds one from a prop's item name
 * and falls back to the prop id when the table has no name. A text reaches the caller either as
 * the message of a CloudRefusal or, from TeamRules.Check, as a returned string where null means
 * accepted. Being constants, they are compiled into the code that uses them, so a changed text
 * needs its users rebuilt too.
 */
namespace LocalCloud.Rules;

/// <summary>The messages of refused calls, shown to the player as they stand.</summary>
public static class RuleMessages
{
    public const string LoginIncomplete = "登录信息不完整";
    public const string LoginMismatch = "登录校验失败，请重新登录";
    public const string LevelMissing = "关卡不存在";
    public const string LevelLocked = "关卡尚未解锁";
    public const string TeamEmpty = "未配置队伍";
    /// <summary>
    /// The limit is written into the text as 5, so it has to change together with
    /// TeamRules.MaxTeamSize.
    /// </summary>
    public const string TeamTooLarge = "上阵英雄最多5名";
    /// <summary>
    /// Shared by TeamRules.Check, which also returns it for a hero id absent from the hero table,
    /// and by RewardGrant.TakeHero when too few copies are held.
    /// </summary>
    public const string TeamHeroNotOwned = "未拥有该英雄";
    public const string TeamSameType = "同类型英雄只能上阵一名";
    public const string EnergyShort = "体力不足";
    public const string BattleMissing = "没有进行中的战斗";
    public const string RoundsInvalid = "战斗回合数据不正确";
    public const string StarsInvalid = "星级条件不正确";
    public const string ReviveCoinShort = "复活币不足";
    public const string HeroMissing = "英雄不存在";
    /// <summary>
    /// Speaks of the highest level at the current star, not of an overall maximum.
    /// </summary>
    public const string HeroLvMax = "英雄已达到当前星级最高等级";
    public const string NoExpProp = "没有可用的经验道具";
    public const string StarMax = "已达到最高星级";
    public const string StarLvShort = "还未升级到最高级";
    public const string StarQualityShort = "英雄品质不足";
    public const string StarMaterialsWrong = "添加的材料不足";
    public const string QualityMax = "已达到最高品质";
    public const string MergeQualityDiffers = "需要使用相同品质英雄";
    public const string MergeMaterialsWrong = "需要选择相同职业的英雄";
    public const string MergeMaterialsShort = "还需要添加材料";
    public const string ChestMissing = "宝箱不存在";
    public const string ChestCountInvalid = "不支持的开启次数";
    public const string ChestNoAd = "该宝箱不支持免费开启";
    public const string ChestAdCooling = "免费次数冷却中";
    public const string AfkLocked = "挂机奖励尚未解锁";
    public const string AfkNothing = "暂无可领取的挂机奖励";
    public const string AfkQuickUsedUp = "今日快速挂机次数已用完";
    public const string PlayerLvNothing = "没有可领取的等级奖励";
    public const string SignedToday = "今日已签到";
    public const string TaskMissing = "任务不存在";
    public const string TaskIncomplete = "任务尚未完成";
    public const string TaskClaimed = "任务奖励已领取";
    public const string ProductMissing = "商品不存在";
    public const string ProductNotForSale = "商品暂不可购买";
    public const string ProductLimit = "已达到购买上限";
    public const string MailMissing = "邮件不存在";
    public const string MailClaimed = "邮件附件已领取";
    public const string MailExpired = "邮件已过期";
    public const string MailNothing = "没有可领取的邮件";
    public const string CodeUnknown = "兑换码不存在";
    public const string CodeUsed = "兑换码已使用";
    /// <summary>
    /// Says the code is outside its valid period, so it fits one that has not started as well as
    /// one that has ended.
    /// </summary>
    public const string CodeExpired = "兑换码不在有效期内";
    public const string PersonaInvalid = "角色信息不正确";
    public const string AvatarNotOwned = "未拥有该头像";
    public const string PropMissing = "道具不存在";
    public const string GrantsOff = "该功能未开放";

    /// <summary>The prop's item name followed by "不足", as the client's own toast reads.</summary>
    public static string PropShort(Tables.CloudTables tables, string propId) =>
        (tables.Props.Get(propId)?.itemName is { Length: > 0 } name ? name : propId) + "不足";
}
