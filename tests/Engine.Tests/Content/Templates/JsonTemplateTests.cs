/*
 * Checks that JSON templates load through the engine's content store, build the right object tree
 * and report their problems when they are broken. A test writes its JSON into a ContentFolder,
 * opens a TestEngine on that folder's root, registers the JSON reader and then loads a template by
 * key. Files are written as "Templates/X.json" but asked for as "Assets/Templates/X.asset". The
 * reader must be registered before the first load. Good templates are instantiated and their
 * objects inspected, while bad ones are judged by the error text.
 */
using Engine.Testing;
using System.Numerics;
using Engine.Content.Templates;
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Content.Templates;

public class JsonTemplateTests
{
    /// <summary>
    /// Paths inside a component count from the template's root, not from the object that carries
    /// the component: the Spinner on Head names its Target as "Head/Muzzle". The two Spinner
    /// entries also cover both spellings of "$type", the bare class name and the name with its
    /// namespace. Keep the numbers in step with the assertions of the first test.
    /// </summary>
    private const string Turret = """
        {
          "name": "Turret",
          "position": {"X": 1, "Y": 0, "Z": 2},
          "components": [
            {"$type": "Launcher", "bullet": "Assets/Templates/Bullet.asset", "spinner": "Head", "muzzle": "Head/Muzzle",
             "body": "", "spinners": ["Head", "Head/Muzzle"]}
          ],
          "children": [
            {"name": "Head", "rotation": {"X": 0, "Y": 90, "Z": 0},
             "components": [{"$type": "Spinner", "speed": 2.5, "faction": 11, "tags": ["精英", "Boss"], "Target": "Head/Muzzle"}],
             "children": [
               {"name": "Muzzle", "active": false, "scale": {"X": 2, "Y": 2, "Z": 2},
                "components": [{"$type": "Engine.Tests.Content.Templates.Spinner", "Enabled": false, "sound": "Assets/Sounds/Shot.wav"}]}
             ]},
            {"name": "Shell", "template": "Assets/Templates/Bullet.asset", "position": {"X": 0, "Y": 3, "Z": 0}}
          ]
        }
        """;

    private const string Bullet = """{"components":[{"$type":"Spinner","speed":9}]}""";

    private static TestEngine EngineWith(ContentFolder content)
    {
        var test = new TestEngine(content.Root);
        // Registering the assembly that holds Spinner is what lets "$type" find Spinner and
        // Launcher; a test that adds another component type to this assembly needs no further
        // registration.
        JsonTemplateReader.Register(test.Engine.Content, new TemplateTypeRegistry().RegisterAssembly(typeof(Spinner).Assembly));
        return test;
    }

    private static ObjectTemplate? Load(TestEngine test, string key, out string? error) =>
        test.Engine.Content.LoadNow<ObjectTemplate>(key, out error);

    [Fact]
    public void A_template_builds_its_tree_with_fields_properties_templates_and_references_set_before_awake()
    {
        using var content = new ContentFolder().With("Templates/Turret.json", Turret).With("Templates/Bullet.json", Bullet);
        using var test = EngineWith(content);

        var turret = Load(test, "Assets/Templates/Turret.asset", out var error)!.Instantiate();
        // The frame runs before the checks, so they see the tree as it stands once the loop has
        // handled it.
        test.Tick();

        Assert.Null(error);
        var launcher = turret.GetComponent<Launcher>()!;
        var head = turret.Find("Head")!;
        var muzzle = turret.Find("Head/Muzzle")!;
        var spinner = head.GetComponent<Spinner>()!;
        Assert.Equal(new Vector3(1, 0, 2), turret.Transform.LocalPosition);
        // Compared to three decimals, because an angle that has passed through rotation maths need
        // not come back as exactly 90.
        Assert.Equal(90, head.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), muzzle.Transform.LocalScale);
        Assert.False(muzzle.ActiveSelf);
        // The snapshot was taken inside Awake, so it proves order as well as values: speed 2.5,
        // the number 11 turned into Monsters, the tags joined by a comma, and Target already
        // pointing at the Spinner on Muzzle.
        Assert.Equal("2.5|Monsters|精英,Boss|Muzzle", spinner.AwakeSnapshot);
        Assert.Same(spinner, launcher.spinner);
        Assert.Same(muzzle.Transform, launcher.muzzle);
        Assert.Same(turret, launcher.body);
        // A list of references resolves entry by entry and keeps the order of the JSON: Head's
        // Spinner first, then Muzzle's.
        Assert.Equal([spinner, muzzle.GetComponent<Spinner>()!], launcher.spinners);
        Assert.False(muzzle.GetComponent<Spinner>()!.Enabled);
        Assert.Equal("Assets/Sounds/Shot.wav", muzzle.GetComponent<Spinner>()!.sound.RuntimeKey);
        Assert.Equal(9, launcher.bullet!.Instantiate().GetComponent<Spinner>()!.speed);
        // Shell takes its position from its own entry in Turret and its Spinner, with speed 9,
        // from the Bullet template.
        Assert.Equal(new Vector3(0, 3, 0), turret.Find("Shell")!.Transform.LocalPosition);
        Assert.Equal(9, turret.Find("Shell")!.GetComponent<Spinner>()!.speed);
    }

    [Fact]
    public void Every_instance_gets_its_own_copy_of_list_values()
    {
        using var content = new ContentFolder().With("Templates/Turret.json", Turret).With("Templates/Bullet.json", Bullet);
        using var test = EngineWith(content);
        var template = Load(test, "Assets/Templates/Turret.asset", out _)!;

        var first = template.Instantiate().Find("Head")!.GetComponent<Spinner>()!;
        var second = template.Instantiate().Find("Head")!.GetComponent<Spinner>()!;
        // The change comes after both instances exist, so a list shared between them, or with the
        // template, would show "changed" in the second one.
        first.tags.Add("changed");

        Assert.Equal(["精英", "Boss"], second.tags);
        Assert.NotSame(first.Target, second.Target);
    }

    /// <summary>
    /// Each row pairs a template with fragments its error must contain. Rows with two fragments
    /// show that reading goes on after the first problem, as with the misspelt "sped" and the text
    /// given for speed. An index such as "[1]" counts from 0, so it asks for a second Spinner where
    /// the object has one and only "[0]" would fit.
    /// </summary>
    public static TheoryData<string, string[]> BrokenTemplates => new()
    {
        { """{"components":[{"$type":"Rocket"}]}""", ["unknown component type 'Rocket'"] },
        { """{"components":[{"speed":1}]}""", ["names its type in \"$type\""] },
        { """{"components":[{"$type":"Spinner","sped":1,"speed":"fast"}]}""", ["Spinner).sped: no public writable field", "Spinner).speed:"] },
        { """{"components":[{"$type":"Launcher","spinner":"Nowhere","muzzle":"Box"}],"children":[{"name":"Box"}]}""", ["no object at 'Nowhere'"] },
        { """{"components":[{"$type":"Launcher","spinner":"Box"}],"children":[{"name":"Box"}]}""", ["no Spinner on 'Box'"] },
        { """{"components":[{"$type":"Spinner"},{"$type":"Launcher","spinner":"[1]"}]}""", ["'[1]' names Spinner number 1 (from 0), but the object has 1"] },
        { """{"components":[{"$type":"Launcher","bullet":"Assets/Templates/Missing.asset"}]}""", ["template 'Assets/Templates/Missing.asset' does not load"] },
        { """{"children":[{"components":[]}],"colour":1}""", ["child 0 has no name", "unknown member 'colour'"] },
        { """{"children":[{"name":"A","template":"Assets/Templates/Bullet.asset","children":[]}]}""", ["has no components or children of its own"] },
        { """{"kind":"Hologram"}""", ["unknown node kind 'Hologram'"] },
        { """{"components":[{"$type":"Spinner",""", ["malformed JSON"] },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void A_broken_template_fails_to_load_with_every_problem_named(string json, string[] expected)
    {
        // Bullet is present for the row whose child uses it as a template, so that row fails on
        // the child's extra "children" member and not on a missing file.
        using var content = new ContentFolder().With("Templates/Broken.json", json).With("Templates/Bullet.json", Bullet);
        using var test = EngineWith(content);

        var template = Load(test, "Assets/Templates/Broken.asset", out var error);

        Assert.Null(template);
        foreach (var problem in expected)
        {
            // A substring match leaves the rest of the message, such as the place it names, free
            // to change.
            Assert.Contains(problem, error);
        }
    }

    [Fact]
    public void Templates_that_name_each_other_are_a_cycle_not_an_endless_load()
    {
        // The loop is closed by two different kinds of link: A reaches B through a component's
        // field, and B reaches A through a child's template. Both have to count towards the cycle.
        using var content = new ContentFolder()
            .With("Templates/A.json", """{"components":[{"$type":"Launcher","bullet":"Assets/Templates/B.asset"}]}""")
            .With("Templates/B.json", """{"children":[{"name":"Again","template":"Assets/Templates/A.asset"}]}""");
        using var test = EngineWith(content);

        Assert.Null(Load(test, "Assets/Templates/A.asset", out var error));
        Assert.Contains("template reference cycle: Assets/Templates/A.asset -> Assets/Templates/B.asset -> Assets/Templates/A.asset", error);
    }

    [Fact]
    public void A_failed_async_load_fails_the_handle_with_the_problems()
    {
        using var content = new ContentFolder().With("Templates/Broken.json", """{"components":[{"$type":"Rocket"}]}""");
        using var test = EngineWith(content);

        var handle = test.Engine.Content.LoadAssetAsync<ObjectTemplate>("Assets/Templates/Broken.asset");
        // The handle is inspected after a single frame, so a load that needs more frames to fail
        // would break this test.
        test.Tick();

        Assert.True(handle.Task.IsFaulted);
        Assert.Contains("unknown component type 'Rocket'", handle.Error);
    }

    [Fact]
    public void Registered_node_kinds_create_their_own_objects_and_children_take_their_parents_kind()
    {
        using var content = new ContentFolder().With("Templates/Panel.json", """{"kind":"Marked","children":[{"name":"Inner","children":[{"name":"Deep"}]}]}""");
        using var test = new TestEngine(content.Root);
        // Only the root names its kind, and the factory puts brackets round the name, so "[Deep]"
        // shows the kind passing down two levels. No assembly is registered, since this template
        // has no components. The root has no name in the JSON either, and takes "Panel" from its
        // key.
        var types = new TemplateTypeRegistry().RegisterNodeKind("Marked", (name, parent) => new SceneObject("[" + name + "]", parent));
        JsonTemplateReader.Register(test.Engine.Content, types);

        var panel = Load(test, "Assets/Templates/Panel.asset", out _)!.Instantiate();

        Assert.Equal("[Panel]", panel.Name);
        Assert.Equal("[Inner]", panel.Children[0].Name);
        Assert.Equal("[Deep]", panel.Children[0].Children[0].Name);
    }
}
