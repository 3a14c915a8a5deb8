using Engine.Content;
using Engine.Core;
using Game.Data.Tables;
using Game.Data.Units.Buffs;
using Game.Data.Units.Timelines;

namespace Game.Tests.Data;

/// <summary>A step of the check's fixture ability: a record of a template component holding keys of each kind.</summary>
public sealed class CheckedStep
{
    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference createObj = new();

    [AssetKey(AssetKind.Config)]
    public AssetReference timeline = new();

    [References(typeof(BuffConfig))]
    public string buffId = "";

    public CheckedLauncher? launch;
}

/// <summary>An ability-like component whose keys sit in a list of records, as the battle's launchers keep them.</summary>
public sealed class CheckedLauncher : Component
{
    public List<CheckedStep> steps = [];

    /// <summary>A configuration asset named by key in the template and loaded with it.</summary>
    public TimelineEffectConfig? effect;
}
