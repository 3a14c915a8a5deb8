/*
 * Declares two config assets that differ only by type, each starting with an empty row list.
 */
using Base;

namespace Game.Tests.Support;

public sealed class SampleHeroConfig : ConfigAsset
{
    public List<SampleRow> dataList = [];
}

public sealed class SampleMonsterConfig : ConfigAsset
{
    public List<SampleRow> dataList = [];
}

public sealed class SampleRow
{
    public string id = "";
    public string name = "";
}
