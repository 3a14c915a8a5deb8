/*
 * Checks general helpers: list binders, number ranges, fast removal, conversion of JSON replies
 * and a few small functions. The binder tests create a HeadlessEngine first and then call Slots,
 * which supplies a parent, the existing copies and an inactive template. SlotView records what the
 * binder wrote, so the tests can tell which copies were bound and which were only shown or hidden.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Testing;
using Game.Framework.Utils;

namespace Game.Tests.Framework;

public class UtilityTests
{
    private sealed class SlotView : Component
    {
        public string Bound { get; set; } = "";
    }

    /// <summary>
    /// Holds public fields, which System.Text.Json skips by default, so the tests also show that
    /// the conversion reads fields.
    /// </summary>
    public sealed class Reward
    {
        public string id = "";
        public int count;
    }

    private static (SceneObject Parent, List<SlotView> Items, SlotView Template) Slots(int existing)
    {
        var parent = new SceneObject("Grid");
        var template = new SceneObject("Slot");
        template.SetActive(false);
        var templateView = template.AddComponent<SlotView>();
        var items = new List<SlotView>();
        for (var i = 0; i < existing; i++)
        {
            items.Add(SceneObject.Instantiate(template, parent).GetComponent<SlotView>()!);
            // Copies of the inactive template start inactive, so they are switched on to look like
            // slots already in use.
            items[i].SceneObject.SetActive(true);
        }

        return (parent, items, templateView);
    }

    /// <summary>
    /// The list grows but never shrinks. With 3 values and 5 slots, the last two are hidden unless
    /// showNoData is set. With 5 values and 2 slots, three copies are made and switched on,
    /// although the template is inactive.
    /// </summary>
    [Theory]
    [InlineData(3, 5, false, 5, new[] { true, true, true, false, false })]
    [InlineData(3, 5, true, 5, new[] { true, true, true, true, true })]
    [InlineData(5, 2, false, 5, new[] { true, true, true, true, true })]
    public void The_growing_binder_reuses_copies_and_hides_the_surplus(int data, int existing, bool showNoData, int expectedItems, bool[] expectedActive)
    {
        using var host = new HeadlessEngine();
        var (parent, items, template) = Slots(existing);
        var values = Enumerable.Range(0, data).Select(i => $"d{i}").ToList();

        CommonUtils.InitListItem(values, items, template, parent, (value, view, index) => view.Bound = $"{value}@{index}", showNoData);

        Assert.Equal(expectedItems, items.Count);
        Assert.Equal(expectedActive, items.Select(i => i.SceneObject.ActiveSelf));
        // The text holds value and index, so this catches a slot bound to the wrong value as well
        // as one left unbound.
        Assert.Equal(values.Select((v, i) => $"{v}@{i}"), items.Take(data).Select(i => i.Bound));
        Assert.All(items, i => Assert.Same(parent, i.SceneObject.Parent));
    }

    [Fact]
    public void The_fixed_binder_binds_only_as_many_as_there_are_items()
    {
        using var host = new HeadlessEngine();
        var (_, items, _) = Slots(3);
        var bound = new List<int>();

        // This overload gets no template and cannot grow, so the values 4 and 5 are left out.
        CommonUtils.InitListItem(new[] { 1, 2, 3, 4, 5 }, items, (value, _, _) => bound.Add(value), false);

        Assert.Equal([1, 2, 3], bound);
        Assert.Equal(3, items.Count);
    }

    /// <summary>
    /// One number is a lower bound without an upper limit. Two mean from the first up to but
    /// excluding the second, so 20 is outside {10, 20}. Further numbers are ignored, and an empty
    /// range matches nothing.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, false)]
    [InlineData(new[] { 10 }, 999, true)]
    [InlineData(new[] { 10 }, 9, false)]
    [InlineData(new[] { 10, 20 }, 10, true)]
    [InlineData(new[] { 10, 20 }, 20, false)]
    [InlineData(new[] { 10, 20, 5 }, 15, true)]
    public void Designer_ranges_read_as_at_least_or_half_open(int[] range, int num, bool expected)
    {
        Assert.Equal(expected, CommonUtils.IsNumMoreThanOrInRange(range, num));
    }

    /// <summary>
    /// Removing index 0 moves "c" to the front and shortens the list, so order is not kept. An
    /// index outside the list returns false and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "a", "b" }, true)]
    [InlineData(0, new[] { "c", "b" }, true)]
    [InlineData(3, new[] { "a", "b", "c" }, false)]
    [InlineData(-1, new[] { "a", "b", "c" }, false)]
    public void Fast_removal_moves_the_last_element_into_the_gap(int index, string[] expected, bool removed)
    {
        var list = new List<string> { "a", "b", "c" };
        Assert.Equal(removed, ListUtils.FastRemoveAt(list, index));
        Assert.Equal(expected, list);
    }

    [Fact]
    public void Reply_values_convert_to_records_or_fall_back_to_the_default()
    {
        var element = JsonDocument.Parse("""{"id":"3","count":20}""").RootElement;
        var unrelated = JsonDocument.Parse("\"text\"").RootElement;

        Assert.Equal(20, CommonUtils.ConvertResponseToObject<Reward>(element)!.count);
        Assert.Null(CommonUtils.ConvertResponseToObject<Reward>(unrelated));
        Assert.Null(CommonUtils.ConvertResponseToObject<Reward>(42));
        Assert.Null(CommonUtils.ConvertResponseToObject<Reward>(null));
        // A default JsonElement belongs to no document, and reading a value from it throws, so the
        // helper must return null here rather than fail.
        Assert.Null(CommonUtils.ConvertResponseToObject<Reward>(default(JsonElement)));
        // For a value type the fallback is its default, here 0, so callers cannot tell it from a
        // real zero.
        Assert.Equal(0, CommonUtils.ConvertResponseToObject<int>(JsonDocument.Parse("\"seven\"").RootElement));
        Assert.Equal(0, CommonUtils.ConvertResponseToObject<int>(null));
    }

    [Fact]
    public void Small_helpers_answer_as_expected()
    {
        using var host = new HeadlessEngine();
        // The second constructor argument is the parent, so the innermost object is the root and
        // the path reads from there down to the leaf.
        var leaf = new SceneObject("Leaf", new SceneObject("Mid", new SceneObject("Root")));
        var counts = new Dictionary<string, int>();
        // A missing key starts from zero: 0 + 5 - 2 = 3.
        CommonUtils.AddDictCount(counts, "3", 5);
        CommonUtils.AddDictCount(counts, "3", -2);

        Assert.Equal("Root/Mid/Leaf", CommonUtils.GetObjectHierarchyPath(leaf));
        Assert.Equal("", CommonUtils.GetObjectHierarchyPath(null));
        Assert.Equal(3, counts["3"]);
        Assert.True(CommonUtils.Approximately(0.1f + 0.2f, 0.3f));
        // The angle is in degrees: a quarter turn about Y takes +X to -Z. Rounding removes the
        // tiny remainder that the cosine of 90 degrees leaves in floats.
        Assert.Equal(new System.Numerics.Vector3(0, 0, -1), Round(VectorUtils.RotateRound(System.Numerics.Vector3.UnitX, System.Numerics.Vector3.UnitY, 90)));
        // An index past the end and a null list both give the fallback instead of throwing.
        Assert.Equal("x", ListUtils.GetListIdxOrDefault(["a"], 3, "x"));
        Assert.Equal("x", ListUtils.GetListIdxOrDefault<string>(null, 0, "x"));
    }

    private static System.Numerics.Vector3 Round(System.Numerics.Vector3 v) =>
        new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
