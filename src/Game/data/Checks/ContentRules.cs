namespace Game.Data.Checks;

/// <summary>The rules the content check runs after reading every file. A new rule is a class of its own and one line here.</summary>
internal static class ContentRules
{
    public static readonly Func<RuleContext, IContentRule>[] Data =
    [
        context => new BattleDataRules(context),
        context => new LevelDataRules(context),
        context => new LobbyDataRules(context),
        context => new CloudDataRules(context),
        context => new UnitAnimationRule(context),
        context => new MonsterLookRule(context),
        context => new NameOnlyDescriptionRule(context),
        context => new SharedSkillGroupRule(context),
        context => new PassiveTextRule(context),
    ];

    public static readonly ITextRule[] Texts = [new MarkupRule(), new RepeatedWordRule()];
}
