using System.Globalization;

namespace Game.Player.Tasks;

/// <summary>Reads designer task parameters: a missing or empty element is 0, a text that is no integer is reported.</summary>
internal static class TaskConditionParamParser
{
    public static bool TryReadInt(List<string> paramList, int index, out int value)
    {
        value = 0;
        if (index >= paramList.Count || string.IsNullOrEmpty(paramList[index]))
        {
            return true;
        }

        return int.TryParse(paramList[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
