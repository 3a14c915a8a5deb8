using System.Text;
using Engine.Core;
using Engine.Json;
using Engine.Runtime;

namespace Game.Framework.Utils;

/// <summary>Shared helpers: list binding, showing lists of objects, reply values as records, small tests.</summary>
public static partial class CommonUtils
{
    /// <summary>Binds data i to existing object i while both exist; hides the surplus objects unless told not to.</summary>
    public static void InitListItem<T>(IReadOnlyList<T> dataList, IReadOnlyList<SceneObject> itemList, Action<T, SceneObject, int> setItemAction, bool showNoData)
    {
        for (var i = 0; i < dataList.Count && i < itemList.Count; i++)
        {
            itemList[i].SetActive(true);
            setItemAction(dataList[i], itemList[i], i);
        }

        if (!showNoData)
        {
            for (var i = dataList.Count; i < itemList.Count; i++)
            {
                itemList[i].SetActive(false);
            }
        }
    }

    public static void InitListItem<T1, T2>(IReadOnlyList<T1> dataList, IReadOnlyList<T2> itemList, Action<T1, T2, int> setItemAction, bool showNoData)
        where T2 : Component
    {
        for (var i = 0; i < dataList.Count && i < itemList.Count; i++)
        {
            itemList[i].SceneObject.SetActive(true);
            setItemAction(dataList[i], itemList[i], i);
        }

        if (!showNoData)
        {
            for (var i = dataList.Count; i < itemList.Count; i++)
            {
                itemList[i].SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>Binds every data element, reusing item i or copying the template under the parent for new ones.</summary>
    public static void InitListItem<T1, T2>(IReadOnlyList<T1> dataList, List<T2> itemList, T2 item, SceneObject parent, Action<T1, T2, int> setItemAction, bool showNoData)
        where T2 : Component
    {
        for (var i = 0; i < dataList.Count; i++)
        {
            var view = ItemAt(itemList, i, item, parent);
            setItemAction(dataList[i], view, i);
        }

        if (!showNoData)
        {
            for (var i = dataList.Count; i < itemList.Count; i++)
            {
                itemList[i].SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>Copies the template for every data element; callers remove earlier copies themselves.</summary>
    public static void InitDataListItem<T1, T2>(IReadOnlyList<T1> dataList, T2 item, SceneObject parent, Action<T1, T2, int> setItemAction)
        where T2 : Component
    {
        for (var i = 0; i < dataList.Count; i++)
        {
            var view = Copy(item, parent);
            setItemAction(dataList[i], view, i);
        }
    }

    public static void InitCountListItem<T>(int count, List<T> itemList, T item, SceneObject parent, Action<int, T>? setItemAction, bool showNoData)
        where T : Component
    {
        for (var i = 0; i < count; i++)
        {
            var view = ItemAt(itemList, i, item, parent);
            setItemAction?.Invoke(i, view);
        }

        if (!showNoData)
        {
            for (var i = Math.Max(0, count); i < itemList.Count; i++)
            {
                itemList[i].SceneObject.SetActive(false);
            }
        }
    }

    public static void SetObjectListActive(IEnumerable<SceneObject> list, bool active)
    {
        foreach (var go in list)
        {
            go.SetActive(active);
        }
    }

    public static void SetObjectListActive<T>(IEnumerable<T> list, bool active) where T : Component
    {
        foreach (var component in list)
        {
            component.SceneObject.SetActive(active);
        }
    }

    public static void SetObjectListActiveCount(IReadOnlyList<SceneObject> list, int count)
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i].SetActive(i < count);
        }
    }

    public static void SetObjectListActiveCount<T>(IReadOnlyList<T> list, int count) where T : Component
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i].SceneObject.SetActive(i < count);
        }
    }

    /// <summary>
    /// One value of a reply's "data" or "up" dictionary as a record, read with the wire JSON form; a boxed
    /// number converts to another number type ("52" arrives as a 64-bit integer). Anything else gives the default.
    /// </summary>
    public static T? ConvertResponseToObject<T>(object? response)
    {
        switch (response)
        {
            case null or System.Text.Json.JsonElement { ValueKind: System.Text.Json.JsonValueKind.Undefined }:
                // An absent member read from a parsed reply is an undefined element: no value, not a fault.
                return default;
            case T typed:
                return typed;
            case System.Text.Json.JsonElement:
            case long or double when IsNumberType(typeof(T)):
                try
                {
                    return WireJson.ConvertTo<T>(response);
                }
                catch (Exception exception) when (exception is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException)
                {
                    Engine.Diagnostics.Log.Warning($"Reply value is not a {typeof(T).Name}: {exception.Message}");
                    return default;
                }

            default:
                return default;
        }
    }

    private static bool IsNumberType(Type type)
    {
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        return plain == typeof(int) || plain == typeof(long) || plain == typeof(float) || plain == typeof(double);
    }

    public static void AddDictCount<T>(Dictionary<T, int> map, T key, int addValue) where T : notnull =>
        map[key] = map.GetValueOrDefault(key) + addValue;

    /// <summary>A designer range: [a] means at least a, [a, b] means a to below b, empty means never.</summary>
    public static bool IsNumMoreThanOrInRange(IReadOnlyList<int>? numRange, int num) => numRange switch
    {
        null or { Count: 0 } => false,
        { Count: 1 } => num >= numRange[0],
        _ => num >= numRange[0] && num < numRange[1],
    };

    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < 0.000001f;

    public static string GetObjectHierarchyPath(SceneObject? go)
    {
        if (go is null)
        {
            return "";
        }

        var names = new List<string>();
        for (var node = go; node is not null; node = node.Parent)
        {
            names.Add(node.Name);
        }

        names.Reverse();
        return new StringBuilder().AppendJoin('/', names).ToString();
    }

    public static void CopyStr(string str) => Application.ClipboardText = str;

    private static T ItemAt<T>(List<T> itemList, int index, T template, SceneObject parent) where T : Component
    {
        if (index < itemList.Count)
        {
            itemList[index].SceneObject.SetActive(true);
            return itemList[index];
        }

        var view = Copy(template, parent);
        itemList.Add(view);
        return view;
    }

    private static T Copy<T>(T template, SceneObject parent) where T : Component
    {
        var copy = SceneObject.Instantiate(template.SceneObject, parent);
        copy.SetActive(true);
        return copy.GetComponent<T>()!;
    }
}
