using Engine.Core;

namespace Game.Lobby.Hero;

/// <summary>
/// Binds data to views made from a template under a parent: views are reused in order, new ones built from
/// the template, surplus ones hidden. Views are built, never copied, because a copy would share the nested
/// configuration records (quality frames, count backgrounds) of the original and switch its objects.
/// </summary>
internal static class HeroViewLists
{
    public static void Bind<TData, TView>(IReadOnlyList<TData> dataList, List<TView> views, ObjectTemplate template, SceneObject parent, Action<TData, TView, int> set)
        where TView : Component
    {
        for (var i = 0; i < dataList.Count; i++)
        {
            if (i == views.Count)
            {
                views.Add(template.Instantiate(parent).GetComponent<TView>()!);
            }

            views[i].SceneObject.SetActive(true);
            set(dataList[i], views[i], i);
        }

        for (var i = dataList.Count; i < views.Count; i++)
        {
            views[i].SceneObject.SetActive(false);
        }
    }
}
