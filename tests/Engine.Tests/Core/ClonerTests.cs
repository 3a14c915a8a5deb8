/*
 * Checks what SceneObject.Instantiate carries over when it copies a live object tree. References
 * into the tree must move to the copy's own objects, references out of it must stay, and private
 * state must start afresh. The tests build a template, copy it and compare both sides, using
 * ItemView as a component with one member for each of these cases. Button listeners follow a
 * stricter rule than plain references.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class ClonerTests
{
    private sealed class ItemView : Component
    {
        /// <summary>
        /// A private field is not carried over, so a copy counts from 0 whatever the template had
        /// reached.
        /// </summary>
        private int refreshes;

        public string Title { get; set; } = "";

        public SceneObject? Icon;

        public List<SceneObject> Stars { get; set; } = [];

        public SceneObject? Outside { get; set; }

        public int Refreshes => refreshes;

        /// <summary>
        /// Having no setter keeps this list out of the copy. The template's own list already holds
        /// "awake", so a copied or shared list would show the word twice.
        /// </summary>
        public List<string> Journal { get; } = [];

        public void Refresh() => refreshes++;

        protected override void Awake() => Journal.Add("awake");
    }

    private sealed class RowView : Component
    {
        /// <summary>
        /// The field's type is narrower than SceneObject, so it can hold the copied child only if
        /// that child was created as a UIObject too.
        /// </summary>
        public Engine.UI.UIObject? Content;
    }

    [Fact]
    public void Interface_objects_are_copied_as_interface_objects_so_fields_typed_as_such_take_the_copies()
    {
        using var test = new TestEngine();
        var template = new Engine.UI.UIObject("Row");
        var content = new Engine.UI.UIObject("Content", template);
        template.AddComponent<RowView>().Content = content;

        var copy = SceneObject.Instantiate(template, null);

        Assert.IsType<Engine.UI.UIObject>(copy);
        Assert.Same(copy.Find("Content"), copy.GetComponent<RowView>()!.Content);
        Assert.IsType<Engine.UI.UIObject>(copy.Find("Content"));
    }

    [Fact]
    public void A_copy_points_its_references_at_its_own_children_and_keeps_outside_ones()
    {
        using var test = new TestEngine();
        var outside = new SceneObject("Outside");
        var template = new SceneObject("Item");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var icon = new SceneObject("Icon", template);
        var star = new SceneObject("Star", template);
        // Switched off so that the copy has to reproduce the child's own active flag as well as
        // its place in the tree.
        star.SetActive(false);
        var view = template.AddComponent<ItemView>();
        view.Title = "剑";
        view.Icon = icon;
        view.Stars = [star];
        view.Outside = outside;
        // Raises the template's counter to 1; without this, the later check for 0 on the copy
        // would prove nothing.
        view.Refresh();
        var list = new SceneObject("List");

        var copy = SceneObject.Instantiate(template, list);
        var copiedView = copy.GetComponent<ItemView>()!;

        Assert.Same(list, copy.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal("剑", copiedView.Title);
        Assert.Same(copy.Find("Icon"), copiedView.Icon);
        // The list itself is new, and its entry is the copy's Star rather than the template's.
        Assert.Same(copy.Find("Star"), Assert.Single(copiedView.Stars));
        Assert.NotSame(view.Stars, copiedView.Stars);
        Assert.Same(outside, copiedView.Outside);
        Assert.False(copy.Find("Star")!.ActiveSelf);
        Assert.Equal(0, copiedView.Refreshes);
        Assert.Equal(["awake"], copiedView.Journal);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_when_shown()
    {
        using var test = new TestEngine();
        var template = new SceneObject("Item");
        template.AddComponent<ItemView>();
        // The template woke when its component was added, before this line. The copy takes over
        // the inactive state but not the waking, so its journal stays empty until it is shown.
        template.SetActive(false);

        var copy = SceneObject.Instantiate(template);
        var copiedView = copy.GetComponent<ItemView>()!;
        Assert.Empty(copiedView.Journal);
        copy.SetActive(true);

        Assert.Equal(["awake"], copiedView.Journal);
    }

    [Fact]
    public void A_button_listener_on_the_copied_tree_calls_the_copy_and_outside_listeners_and_closures_stay_behind()
    {
        using var test = new TestEngine();
        var outside = new SceneObject("Outside").AddComponent<ItemView>();
        var template = new SceneObject("Cell");
        var view = template.AddComponent<ItemView>();
        var buy = new SceneObject("Buy", template).AddComponent<Engine.UI.Widgets.Button>();
        var closureCalls = 0;
        // Three kinds of listener: a method on a component inside the tree, one on a component
        // outside it, and a closure. Only the first is carried over, aimed at the copy's ItemView.
        // This differs from a plain reference such as Outside, which the copy keeps.
        buy.OnClick.AddListener(view.Refresh);
        buy.OnClick.AddListener(outside.Refresh);
        buy.OnClick.AddListener(() => closureCalls++);

        var copy = SceneObject.Instantiate(template);
        var copiedButton = copy.Find("Buy")!.GetComponent<Engine.UI.Widgets.Button>()!;
        copiedButton.OnClick.Invoke();

        Assert.Equal(1, copiedButton.OnClick.ListenerCount);
        Assert.Equal(1, copy.GetComponent<ItemView>()!.Refreshes);
        // The click on the copy must leave the template, the outside object and the closure
        // untouched.
        Assert.Equal((0, 0, 0), (view.Refreshes, outside.Refreshes, closureCalls));
    }
}
