/*
 * Checks templates read from JSON whose components hold nested records, references into the object
 * tree, values chosen by type and calls bound to methods. A test writes the JSON into a content
 * folder, registers the template reader with the types it may name, loads the template and builds
 * copies from it. References and bound calls have to point into the copy they belong to, whether
 * it was built from the template or cloned from a built object. Mistakes in the data must stop the
 * load, with a message that gives the path to the faulty member.
 */
using Engine.Content.Templates;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;
using Engine.Tests.Support;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.Content.Templates;

public class DeepTemplateTests
{
    /// <summary>
    /// This key is read from Templates/Skill.json, which Content writes.
    /// </summary>
    private const string Key = "Assets/Templates/Skill.asset";

    /// <summary>
    /// The object has the children Fx, Fx/Tip and Glow, and its TimeLine points at them by path. Fx
    /// and Tip carry a Spinner and a Switch, while Glow has neither, which the failing cases use.
    /// The five calls of onLaunch include one that throws in the middle, so the calls after it show
    /// whether the rest still run. The failing cases find their place by exact text, so spacing and
    /// member order here are part of those tests.
    /// </summary>
    private const string Skill = """
        {
          "name": "Skill",
          "components": [
            {"$type": "TimeLine",
             "steps": [
               {"startTime": 0, "launch": "Fx", "at": "Fx/Tip", "createObj": "Assets/Templates/Bullet.asset",
                "power": {"$type": "ConstStep", "value": 3},
                "eventInvoke": [{"target": "Fx", "component": "Switch", "method": "Say", "argument": "go"}]},
               {"startTime": 0.5, "alsoLaunch": ["Fx", "Fx/Tip"],
                "power": {"$type": "CurveStep", "scale": 2, "curve": {"keys": [{"time": 0, "value": 0, "inTangent": 1, "outTangent": 1}, {"time": 1, "value": 1, "inTangent": 1, "outTangent": 1}]}}}
             ],
             "groups": [{"steps": [{"launch": "Fx/Tip"}]}],
             "counts": {"hit": 2},
             "onLaunch": [
               {"target": "Fx", "component": "Switch", "method": "Flip"},
               {"target": "Fx/Tip", "component": "Switch", "method": "SetCount", "argument": 4},
               {"target": "Fx", "component": "Switch", "method": "Fail"},
               {"target": "Glow", "component": "SceneObject", "method": "SetActive", "argument": false},
               {"target": "Fx/Tip", "component": "Switch", "method": "Say", "argument": "done"}
             ]}
          ],
          "children": [
            {"name": "Fx", "components": [{"$type": "Spinner"}, {"$type": "Switch"}],
             "children": [{"name": "Tip", "components": [{"$type": "Spinner"}, {"$type": "Switch"}]}]},
            {"name": "Glow"}
          ]
        }
        """;

    private static TestEngine EngineWith(ContentFolder content)
    {
        var test = new TestEngine(content.Root);
        // A "$type" in the data is looked up among registered types, so the assembly that holds
        // the test components has to be registered before the first load.
        JsonTemplateReader.Register(test.Engine.Content, new TemplateTypeRegistry().RegisterAssembly(typeof(TimeLine).Assembly));
        return test;
    }

    /// <summary>
    /// The second file is the template that createObj in the skill refers to.
    /// </summary>
    private static ContentFolder Content(string skill) =>
        new ContentFolder().With("Templates/Skill.json", skill).With("Templates/Bullet.json", """{"components":[{"$type":"Spinner"}]}""");

    [Fact]
    public void References_in_records_and_lists_of_records_point_into_each_copy_and_records_are_fresh_per_copy()
    {
        using var content = Content(Skill);
        using var test = EngineWith(content);
        var template = test.Engine.Content.LoadNow<ObjectTemplate>(Key, out var error);
        Assert.Null(error);

        var first = template!.Instantiate();
        var second = template.Instantiate();
        var line = first.GetComponent<TimeLine>()!;
        var other = second.GetComponent<TimeLine>()!;
        // The first copy is changed after both were built. If the copies shared records, lists or
        // dictionaries, the second would show an extra entry in alsoLaunch or a count of 9 instead
        // of 2.
        line.steps[0].alsoLaunch.Add(line.steps[0].launch!);
        line.counts["hit"] = 9;

        var fx = first.Find("Fx")!;
        var tip = first.Find("Fx/Tip")!;
        Assert.Same(fx.GetComponent<Spinner>(), line.steps[0].launch);
        Assert.Same(tip.Transform, line.steps[0].at);
        Assert.Equal([fx.GetComponent<Spinner>()!, tip.GetComponent<Spinner>()!], line.steps[1].alsoLaunch);
        // This reference sits in a list inside a record inside an array, so it is found only if
        // the whole depth is walked.
        Assert.Same(tip.GetComponent<Spinner>(), line.groups[0].steps[0].launch);
        Assert.Same(second.Find("Fx")!.GetComponent<Spinner>(), other.steps[0].launch);
        Assert.NotSame(line.steps[0], other.steps[0]);
        Assert.Empty(other.steps[0].alsoLaunch);
        Assert.Equal(2, other.counts["hit"]);
        Assert.Equal("Assets/Templates/Bullet.asset", other.steps[0].createObj.RuntimeKey);
        Assert.NotSame(line.steps[0].createObj, other.steps[0].createObj);
        Assert.Equal(3f, line.steps[0].power!.At(0.5f));
        // The curve is a straight line from 0 to 1, so it gives 0.5 at time 0.5, and the scale of
        // 2 makes that 1.
        Assert.Equal(1f, line.steps[1].power!.At(0.5f), 4);
    }

    [Theory]
    [InlineData("Fx", 0)]
    [InlineData("Fx[0]", 0)]
    [InlineData("Fx[1]", 1)]
    public void A_reference_ending_in_an_index_takes_that_component_of_the_type_on_the_object(string path, int expected)
    {
        // With two dollar signs only double braces insert a value, so the single braces of the
        // JSON stay as they are.
        var skill = $$"""
            {"components":[{"$type":"TimeLine","steps":[{"launch":"{{path}}"}]}],
             "children":[{"name":"Fx","components":[{"$type":"Spinner","speed":1},{"$type":"Switch"},{"$type":"Spinner","speed":2}]}]}
            """;
        using var content = Content(skill);
        using var test = EngineWith(content);

        var copy = test.Engine.Content.LoadNow<ObjectTemplate>(Key, out var error)!.Instantiate();

        Assert.Null(error);
        Assert.Same(copy.Find("Fx")!.GetComponents<Spinner>()[expected], copy.GetComponent<TimeLine>()!.steps[0].launch);
    }

    [Fact]
    public void A_reference_past_the_last_fitting_component_is_a_problem_of_the_read()
    {
        using var content = Content("""{"components":[{"$type":"TimeLine","steps":[{"launch":"Fx[2]"}]}],"children":[{"name":"Fx","components":[{"$type":"Spinner"}]}]}""");
        using var test = EngineWith(content);

        // The bad index is found while reading, so no template is returned and the problem does
        // not wait for the first copy.
        var template = test.Engine.Content.LoadNow<ObjectTemplate>(Key, out var error);

        Assert.Null(template);
        Assert.Contains("steps[0].launch: 'Fx[2]' names Spinner number 2 (from 0), but the object has 1", error);
    }

    [Fact]
    public void Bound_calls_run_in_order_on_the_copys_own_targets_with_their_arguments_skipping_a_failure()
    {
        using var content = Content(Skill);
        using var test = EngineWith(content);
        var template = test.Engine.Content.LoadNow<ObjectTemplate>(Key, out _)!;
        var skill = template.Instantiate();
        var untouched = template.Instantiate();
        var journal = new List<string>();
        foreach (var target in skill.GetComponentsInChildren<Switch>())
        {
            // All switches write into one list, since separate journals could not show the order
            // of calls across objects.
            target.Journal = journal;
        }

        var line = skill.GetComponent<TimeLine>()!;
        line.onLaunch.Invoke();
        line.steps[0].eventInvoke.Invoke();

        // The first three entries come from onLaunch and the last from the step's own event. The
        // failing call between SetCount and Say leaves no entry and does not stop the calls behind
        // it.
        Assert.Equal(["Fx.Flip", "Tip.SetCount(4)", "Tip.Say(done)", "Fx.Say(go)"], journal);
        // A call on SceneObject goes to the object itself and not to a component. It switches off
        // Glow in this copy only.
        Assert.False(skill.Find("Glow")!.ActiveSelf);
        Assert.True(untouched.Find("Glow")!.ActiveSelf);
        // The failure is not passed on to the caller of Invoke but logged as an error with the
        // target, the method and the message of the exception.
        Assert.Contains(test.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Bound call Skill/Fx (Switch).Fail") && e.Message.Contains("switch broken"));
    }

    [Fact]
    public void A_copy_of_a_built_object_binds_its_calls_to_the_copy_and_a_destroyed_target_is_skipped()
    {
        using var content = Content(Skill);
        using var test = EngineWith(content);
        var original = test.Engine.Content.LoadNow<ObjectTemplate>(Key, out _)!.Instantiate();
        // This clones a live object instead of building from the template, so calls already bound
        // to the original have to be bound anew to the matching objects of the clone.
        var copy = SceneObject.Instantiate(original);
        var journal = new List<string>();
        foreach (var target in copy.GetComponentsInChildren<Switch>())
        {
            target.Journal = journal;
        }

        // Tip is destroyed after its switch got the journal, so a call that still reached it would
        // leave an entry.
        copy.Find("Fx/Tip")!.Destroy();
        test.Tick();
        copy.GetComponent<TimeLine>()!.onLaunch.Invoke();

        // Of the five calls, the two on Tip are skipped and Fail throws, which leaves Flip as the
        // only entry. Glow being off shows that the fourth call still ran.
        Assert.Equal(["Fx.Flip"], journal);
        Assert.False(copy.Find("Glow")!.ActiveSelf);
        Assert.True(original.Find("Glow")!.ActiveSelf);
    }

    [Fact]
    public void A_buttons_click_calls_set_in_data_run_before_its_listeners_and_follow_a_copy()
    {
        using var content = new ContentFolder().With("Templates/Panel.json", """
            {"components": [{"$type": "Engine.UI.Widgets.Button", "OnClick": [{"target": "Lamp", "component": "Switch", "method": "Say", "argument": "click"}]}],
             "children": [{"name": "Lamp", "components": [{"$type": "Switch"}]}]}
            """);
        using var test = new TestEngine(content.Root);
        // The button lives in another assembly than the switch, so both are registered.
        JsonTemplateReader.Register(test.Engine.Content, new TemplateTypeRegistry().RegisterAssembly(typeof(Switch).Assembly).RegisterAssembly(typeof(Button).Assembly));
        var panel = test.Engine.Content.LoadNow<ObjectTemplate>("Assets/Templates/Panel.asset", out var error)!.Instantiate();
        var copy = SceneObject.Instantiate(panel);
        var journal = new List<string>();
        panel.Find("Lamp")!.GetComponent<Switch>()!.Journal = journal;
        copy.Find("Lamp")!.GetComponent<Switch>()!.Journal = journal;
        var button = panel.GetComponent<Button>()!;
        // The listener is added after the copy was made, so it belongs to the click of the first
        // panel alone.
        button.OnClick.AddListener(() => journal.Add("listener"));

        button.OnClick.Invoke();
        copy.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Null(error);
        // The first click gives the call from the data and then the listener, the second click
        // only the call from the data.
        Assert.Equal(["Lamp.Say(click)", "listener", "Lamp.Say(click)"], journal);
        // Both lamps write the same text, so the journal cannot tell them apart. Comparing the
        // bound target proves that the copy calls its own lamp.
        Assert.Same(copy.Find("Lamp")!.GetComponent<Switch>(), copy.GetComponent<Button>()!.OnClick.PersistentCalls.Calls[0].Target);
    }

    /// <summary>
    /// Each row spoils one spot of the valid skill and gives the message expected for it. The path
    /// runs from the object and component through members and list positions: changing Fx/Tip to
    /// Fx/Top in the second entry of alsoLaunch is reported at steps[1].alsoLaunch[1]. If a search
    /// text no longer occurs in the skill, Replace changes nothing, the template loads and the row
    /// fails, so edits to the skill have to be carried over here.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { Skill.Replace("\"launch\": \"Fx\"", "\"launch\": \"Nope\""), "Skill (TimeLine).steps[0].launch: no object at 'Nope'" },
        { Skill.Replace("\"launch\": \"Fx/Tip\"", "\"launch\": \"Glow\""), "Skill (TimeLine).groups[0].steps[0].launch: no Spinner on 'Glow'" },
        { Skill.Replace("\"alsoLaunch\": [\"Fx\", \"Fx/Tip\"]", "\"alsoLaunch\": [\"Fx\", \"Fx/Top\"]"), "Skill (TimeLine).steps[1].alsoLaunch[1]: no object at 'Fx/Top'" },
        { Skill.Replace("\"$type\": \"ConstStep\"", "\"$type\": \"RandomStep\""), "Skill (TimeLine).steps[0].power: 'RandomStep' is not a kind of IStepValue" },
        { Skill.Replace("\"$type\": \"ConstStep\", ", ""), "Skill (TimeLine).steps[0].power: a IStepValue names its kind in \"$type\"" },
        { Skill.Replace("\"startTime\": 0.5", "\"startTme\": 0.5"), "Skill (TimeLine).steps[1].startTme: no public writable field or property of that name" },
        { Skill.Replace("\"value\": 3", "\"value\": \"three\""), "Skill (TimeLine).steps[0].power.value:" },
        { Skill.Replace("\"method\": \"Flip\"", "\"method\": \"Flop\""), "Skill (TimeLine).onLaunch[0]: Switch has no method Flop without arguments" },
        { Skill.Replace("\"argument\": 4", "\"argument\": \"four\""), "Skill (TimeLine).onLaunch[1]: Switch has no method SetCount taking \"four\"" },
        { Skill.Replace("\"component\": \"SceneObject\"", "\"component\": \"Lamp\""), "Skill (TimeLine).onLaunch[3]: unknown component type 'Lamp'" },
        { Skill.Replace("{\"target\": \"Fx\", \"component\": \"Switch\", \"method\": \"Say\"", "{\"target\": \"Glow\", \"component\": \"Switch\", \"method\": \"Say\""), "Skill (TimeLine).steps[0].eventInvoke[0]: no Switch on 'Glow'" },
        { Skill.Replace("\"target\": \"Glow\"", "\"target\": \"Gone\""), "Skill (TimeLine).onLaunch[3]: no object at 'Gone'" },
        { Skill.Replace("\"method\": \"Flip\"}", "\"method\": \"Flip\", \"when\": 1}"), "Skill (TimeLine).onLaunch[0]: unknown member 'when' of a bound call" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Every_problem_below_a_component_names_the_file_and_the_path_to_it(string json, string expected)
    {
        using var content = Content(json);
        using var test = EngineWith(content);

        var template = test.Engine.Content.LoadNow<ObjectTemplate>(Key, out var error);

        Assert.Null(template);
        // The start of the message is fixed for all rows and names the asset; the part that
        // differs is looked for after it, as a fragment, so text that follows it is free to
        // change.
        Assert.StartsWith($"TemplateFormatException: Template {Key}: ", error);
        Assert.Contains(expected, error);
    }
}
