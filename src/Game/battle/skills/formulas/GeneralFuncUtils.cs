/*
 * Evaluates configured formulas that pair property names with coefficients by index. GetFunc picks
 * a method by its written form; that method combines PercentFactor, SumOfTerms and ProductOfTerms,
 * each starting at the index where its part of the formula begins. P and K read the two lists and
 * tolerate different lengths.
 */
using System.Collections.Frozen;
using Game.Battle.Units.Properties;
using Game.Data.Vocabulary;

namespace Game.Battle.Skills.Formulas;

/// <summary>
/// The general formulas over property values, keyed by their written form. x, y, z... are the properties named
/// by the parameter names (P), A, B, C... the coefficients (K); a missing name or coefficient counts as 0.
/// </summary>
public static class GeneralFuncUtils
{
    /// <summary>
    /// Keys match exactly, spaces and case included, so renaming one breaks the configuration that
    /// uses it; GetFunc then returns null.
    /// </summary>
    private static readonly FrozenDictionary<string, Func<PropertyData, IReadOnlyList<string>, IReadOnlyList<float>, float>> FuncMap =
        new Dictionary<string, Func<PropertyData, IReadOnlyList<string>, IReadOnlyList<float>, float>>(StringComparer.Ordinal)
        {
            ["AxByCz"] = AxByCz,
            ["Ax*(By+Cz)"] = AxMultiByCz,
            ["(x*A+1)*(By+Cz)"] = AxPercentMultiByCz,
            ["(x*A+1)*(技能等级*By+Cz)"] = AxPercentMultiSkillLvByCz,
            ["(x*A+1)*(技能等级*By*Cz)"] = AxPercentMultiSkillLvByCz2,
            ["(x*A+1)*By*Cz"] = AxPercentMultis,
        }.ToFrozenDictionary(StringComparer.Ordinal);

    public static IEnumerable<string> FuncKeys => FuncMap.Keys;

    public static Func<PropertyData, IReadOnlyList<string>, IReadOnlyList<float>, float>? GetFunc(string funcId) =>
        FuncMap.GetValueOrDefault(funcId);

    /// <summary>0 for an empty or missing name, 1 for the name "1", else the bag's value (derived names included).</summary>
    public static float GetPropertyValue(PropertyData data, string? type)
    {
        if (string.IsNullOrEmpty(type))
        {
            return 0f;
        }

        // The constant name turns a term into its bare coefficient: with coefficient 5 it
        // contributes 5.
        return type == DesignerKeys.ConstantOneParameter ? 1f : data.GetValue(type);
    }

    /// <summary>
    /// Despite the two-term name, all pairs are summed, however many are given.
    /// </summary>
    public static float AxByCz(PropertyData data, IReadOnlyList<string> funcParams, IReadOnlyList<float> paramList) =>
        SumOfTerms(data, funcParams, paramList, 0);

    /// <summary>
    /// The first pair multiplies the sum of the rest: 2 × 3 × (10 + 5) = 90. With a single pair the
    /// sum is empty and the result is 0.
    /// </summary>
    public static float AxMultiByCz(PropertyData data, IReadOnlyList<string> funcParams, IReadOnlyList<float> paramList) =>
        K(paramList, 0) * P(data, funcParams, 0) * SumOfTerms(data, funcParams, paramList, 1);

    public static float AxPercentMultiByCz(PropertyData data, IReadOnlyList<string> funcParams, IReadOnlyList<float> paramList) =>
        PercentFactor(data, funcParams, paramList) * SumOfTerms(data, funcParams, paramList, 1);

    /// <summary>
    /// Skill level scales only the pair at index 1; pairs from index 2 on are added unscaled. With
    /// factor 1.2, level 3, By = 10 and Cz = 5 the result is 1.2 × (30 + 5) = 42.
    /// </summary>
    public static float AxPercentMultiSkillLvByCz(PropertyData data, IReadOnlyList<string> funcParams, IReadOnlyList<float> paramList)
    {
        var factor = PercentFactor(data, funcParams, paramList);
        var skillTerm = P(data, funcParams, 1) * K(paramList, 1) * data.GetValue("技能等级");
        return factor * (skillTerm + SumOfTerms(data, funcParams, paramList, 2));
    }

    /// <summary>
    /// Here the later pairs multiply instead: the same inputs give 1.2 × 30 × 5 = 180. Without a
    /// third pair the product is 1 and the skill term stands alone.
    /// </summary>
    public static float AxPercentMultiSkillLvByCz2(PropertyData data, IReadOnlyList<string> funcParams, IReadOnlyList<float> paramList)
    {
        var factor = PercentFactor(data, funcParams, paramList);
        var skillTerm = P(data, funcParams, 1) * K(paramList, 1) * data.GetValue("技能等级");
        return factor * skillTerm * ProductOfTerms(data, funcParams, paramList, 2);
    }

    public static float AxPercentMultis(PropertyData data, IReadOnlyList<string> funcParams, IReadOnlyList<float> paramList) =>
        PercentFactor(data, funcParams, paramList) * ProductOfTerms(data, funcParams, paramList, 1);

    /// <summary>
    /// A missing first name or coefficient gives a factor of 1, leaving the rest of the formula
    /// unchanged.
    /// </summary>
    private static float PercentFactor(PropertyData data, IReadOnlyList<string> funcParams, IReadOnlyList<float> paramList) =>
        (K(paramList, 0) * P(data, funcParams, 0)) + 1f;

    private static float SumOfTerms(PropertyData data, IReadOnlyList<string> funcParams, IReadOnlyList<float> paramList, int from)
    {
        var sum = 0f;
        // The longer list sets the range; an index present in only one list adds 0.
        var count = Math.Max(funcParams.Count, paramList.Count);
        for (var i = from; i < count; i++)
        {
            sum += P(data, funcParams, i) * K(paramList, i);
        }

        return sum;
    }

    private static float ProductOfTerms(PropertyData data, IReadOnlyList<string> funcParams, IReadOnlyList<float> paramList, int from)
    {
        var product = 1f;
        // Here an index present in only one list makes the whole product 0: three names with two
        // coefficients yield 0, whereas an empty range yields 1.
        var count = Math.Max(funcParams.Count, paramList.Count);
        for (var i = from; i < count; i++)
        {
            product *= P(data, funcParams, i) * K(paramList, i);
        }

        return product;
    }

    private static float P(PropertyData data, IReadOnlyList<string> funcParams, int i) =>
        i < funcParams.Count ? GetPropertyValue(data, funcParams[i]) : 0f;

    private static float K(IReadOnlyList<float> paramList, int i) => i < paramList.Count ? paramList[i] : 0f;
}
