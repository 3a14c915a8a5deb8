/*
 * Holds the outcome of one long battle next to counts of what remained afterwards, and renders
 * both as text.
 */
namespace Game.Tests.Support;

/// <summary>What a long battle did and what it left behind once the camp was back.</summary>
public sealed record LongBattleReport(
    float BattleTime, bool Ended, bool Won, int Frames, float BossHealth, IReadOnlyList<string> Heroes, IReadOnlySet<string> Equips,
    IReadOnlyDictionary<string, int> GoddessUses, IReadOnlySet<string> AbilityKinds, IReadOnlyList<string> Errors, int ActiveLists,
    int AnchorEvents, int EventListeners, IReadOnlyList<string> Routines, int SkillObjects)
{
    /// <summary>
    /// Replaces the text a record generates, which would show the collections by type name instead
    /// of their contents. The error count is the full one but only the first five messages follow,
    /// while every routine is listed; boss health is a fraction, so 0.25 prints as 25 percent.
    /// </summary>
    public override string ToString() =>
        $"{BattleTime:F1} s of battle in {Frames} frames, ended: {Ended}, won: {Won}, boss at {BossHealth:P0}; heroes {string.Join(',', Heroes)}; "
        + $"{Equips.Count} equipment; goddess uses {string.Join(',', GoddessUses.Select(use => $"{use.Key}x{use.Value}"))}; "
        + $"{AbilityKinds.Count} ability kinds fired; {Errors.Count} errors{string.Concat(Errors.Take(5).Select(error => "\n  " + error))}\n"
        + $"left: {ActiveLists} pooled lists, {AnchorEvents} anchor listeners, {EventListeners} battle event listeners, {SkillObjects} skill objects, {Routines.Count} routines"
        + string.Concat(Routines.Select(routine => "\n  " + routine));
}
