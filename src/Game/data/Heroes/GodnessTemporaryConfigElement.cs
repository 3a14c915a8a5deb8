/*
 * Gathers a goddess's unlock level, her look and her battle skill in one row, with separate icons
 * for herself and the skill.
 */
using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Heroes;

/// <summary>A goddess: texts, the level whose pass unlocks her, her look and her battle skill.</summary>
public sealed partial class GodnessTemporaryConfigElement
{
    public string id = "";
    public string title = "";
    public string name = "";
    public string desc = "";
    /// <summary>
    /// Forms one condition with unlockLevel: the pair names the single level to pass, so change the
    /// two together.
    /// </summary>
    public int unlockChapter;
    public int unlockLevel;

    [AssetKey(AssetKind.Sprite)]
    public AssetReference icon = new();

    [AssetKey(AssetKind.Skeleton)]
    public AssetReference skeletonAsset = new();

    public string skeletonSkin = "";

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference skillObj = new();

    [AssetKey(AssetKind.Sprite)]
    public AssetReference skillIcon = new();

    public float skillCd;
    public string skillName = "";
    public string skillDesc = "";
}
