using System.Collections;
using System.Reflection;
using Base;

namespace Game.Data.Checks;

/// <summary>
/// Gives every null the schema check has reported a default in its place (an empty text, list or record;
/// a null entry of an abstract kind is dropped), so the rules across tables read every row without a
/// null reference and the other problems of the content are still found. It returns the paths it filled, so
/// that what the rules then say about those stand-ins can be left out.
/// </summary>
internal static class NullFill
{
    private static readonly Assembly GameAssembly = typeof(ConfigAsset).Assembly;

    public static List<string> Fill(object record)
    {
        var filled = new List<string>();
        Fill(record, "", filled);
        return filled;
    }

    private static void Fill(object record, string where, List<string> filled)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly)
            {
                continue;
            }

            var value = field.GetValue(record);
            var at = where.Length == 0 ? field.Name : $"{where}.{field.Name}";
            if (value is null && Default(field.FieldType) is { } made)
            {
                field.SetValue(record, made);
                value = made;
                filled.Add(at);
            }

            switch (value)
            {
                case IList list when list.GetType().IsGenericType:
                    FillList(list, list.GetType().GetGenericArguments()[0], at, filled);
                    break;
                case not null when IsRecord(value.GetType()):
                    Fill(value, at, filled);
                    break;
            }
        }
    }

    private static void FillList(IList list, Type item, string where, List<string> filled)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is null)
            {
                if (Default(item) is { } made)
                {
                    list[i] = made;
                    filled.Add($"{where}[{i}]");
                }
                else if (!item.IsValueType)
                {
                    list.RemoveAt(i);
                    continue;
                }
            }

            if (list[i] is { } entry && IsRecord(entry.GetType()))
            {
                Fill(entry, $"{where}[{i}]", filled);
            }
        }
    }

    private static bool IsRecord(Type type) => type.Assembly == GameAssembly && type.IsClass;

    private static object? Default(Type type)
    {
        if (type == typeof(string))
        {
            return "";
        }

        if (type.IsValueType || type.IsAbstract || type.IsInterface || type.GetConstructor(Type.EmptyTypes) is null)
        {
            return null;
        }

        return type.Assembly == GameAssembly || type.IsGenericType || type == typeof(Engine.Content.AssetReference)
            ? Activator.CreateInstance(type)
            : null;
    }
}
