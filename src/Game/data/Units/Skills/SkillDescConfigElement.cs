using Game.Data.Units.Buffs;

namespace Game.Data.Units.Skills;

/// <summary>The texts of a skill and the formulas whose values fill their numbers.</summary>
public sealed partial class SkillDescConfigElement
{
    public string id = "";
    public string minimalDesc = "";
    public string sampleDesc = "";
    public string mainDesc = "";
    public string subDesc = "";
    public string bottomDesc = "";
    public List<BuffValueGeneralFuncConfig> generalConfig = [];
}
