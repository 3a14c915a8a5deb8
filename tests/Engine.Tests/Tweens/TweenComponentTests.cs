/*
 * Checks tween components that are described in template data instead of code. Build writes the
 * Popup JSON to a content folder, loads it as a template and returns a live copy together with its
 * engine. Each test then ticks in steps of 0.1 second and reads the values the tweens have set.
 * The caller owns the returned engine and must dispose it.
 */
using System.Numerics;
using Engine.Content.Templates;
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tests.Support;
using Engine.Tweens;
using Engine.Tweens.Components;

namespace Engine.Tests.Tweens;

public class TweenComponentTests
{
    public sealed class Fadeable : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1;
    }

    private const string Popup = """
        {
          "name": "Popup",
          "children": [
            {"name": "Body", "components": [
              {"$type": "ScaleTween", "from": {"X": 0, "Y": 0, "Z": 0}, "to": {"X": 2, "Y": 2, "Z": 2}, "duration": 1, "ease": 0,
               "loops": 2, "pingPong": true, "onComplete": [{"target": "Done", "component": "SceneObject", "method": "SetActive", "argument": false}]},
              {"$type": "PositionTween", "to": {"X": 0, "Y": 4, "Z": 0}, "duration": 2, "ease": 0, "delay": 1},
              {"$type": "Fadeable"},
              {"$type": "FadeTween", "from": 1, "to": 0, "duration": 1, "ease": 0, "loops": -1},
              {"$type": "MeshRenderer"},
              {"$type": "ColorTween", "from": {"R": 1, "G": 1, "B": 1, "A": 1}, "to": {"R": 1, "G": 0, "B": 0, "A": 1}, "duration": 1, "ease": 0}
            ]},
            {"name": "Done"}
          ]
        }
        """;

    private static (TestEngine Test, SceneObject Popup) Build()
    {
        var content = new ContentFolder().With("Templates/Popup.json", Popup);
        var test = new TestEngine(content.Root);
        // Both assemblies are registered so that the "$type" names resolve: the tweens come from
        // the engine, Fadeable from this test assembly.
        JsonTemplateReader.Register(test.Engine.Content, new TemplateTypeRegistry()
            .RegisterAssembly(typeof(ScaleTween).Assembly)
            .RegisterAssembly(typeof(Fadeable).Assembly));
        var template = test.Engine.Content.LoadNow<ObjectTemplate>("Assets/Templates/Popup.asset", out var error) ?? throw new InvalidOperationException(error);
        // The folder can go now, because the template is already loaded and Instantiate works from
        // that.
        content.Dispose();
        return (test, template.Instantiate());
    }

    [Fact]
    public void Tweens_set_in_data_play_on_enable_with_their_delay_loops_and_ping_pong_then_call_back()
    {
        var (test, popup) = Build();
        using var _ = test;
        var body = popup.Find("Body")!;

        test.Tick(5);
        // At 0.5 seconds the scale is halfway from 0 to 2, alpha and green are halfway from 1 to
        // 0, and the position is still waiting out its delay.
        var firstHalf = (body.Transform.LocalScale.X, body.Transform.LocalPosition.Y, body.GetComponent<Fadeable>()!.Alpha, body.GetComponent<MeshRenderer>()!.Material.Tint.G);
        test.Tick(10);
        // At 1.5 seconds the scale is halfway through its return leg. There and back count as two
        // loops, so the callback has not hidden Done yet.
        var back = body.Transform.LocalScale.X;
        var stillShown = popup.Find("Done")!.ActiveSelf;
        test.Tick(5);

        Assert.Equal((1f, 0f, 0.5f, 0.5f), firstHalf);
        Assert.Equal(1f, back, 3);
        Assert.True(stillShown);
        Assert.Equal(0f, body.Transform.LocalScale.X, 3);
        // At 2 seconds the position has run for one of its two seconds after the delay, half of 4.
        // The endless fade is starting another loop, so its alpha is back at 1.
        Assert.Equal(2f, body.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f, body.GetComponent<Fadeable>()!.Alpha, 3);
        Assert.False(popup.Find("Done")!.ActiveSelf);
    }

    [Fact]
    public void Set_speed_all_on_the_component_speeds_it_up_for_the_rest_of_its_loops()
    {
        var (test, popup) = Build();
        using var _ = test;
        var scale = popup.Find("Body")!.GetComponent<ScaleTween>()!;

        test.Tick(5);
        test.Engine.Tweens.SetSpeedAll(scale, 2f);
        // After 0.5 of 2 seconds, 1.5 remain, which take 0.75 at double speed: seven ticks reach
        // 1.9 and the eighth passes the end.
        test.Tick(7);
        var nearlyDone = scale.IsPlaying;
        test.Tick();

        Assert.True(nearlyDone);
        Assert.False(scale.IsPlaying);
        Assert.False(popup.Find("Done")!.ActiveSelf);
    }

    [Fact]
    public void Disabling_stops_where_it_stands_and_enabling_plays_from_the_start()
    {
        var (test, popup) = Build();
        using var _ = test;
        var body = popup.Find("Body")!;

        test.Tick(3);
        body.SetActive(false);
        test.Tick(3);
        var held = body.Transform.LocalScale.X;
        body.SetActive(true);
        test.Tick();

        Assert.Equal(0.6f, held, 3);
        // One tick from the start gives 0.2; carrying on from the held 0.6 would give 0.8.
        Assert.Equal(0.2f, body.Transform.LocalScale.X, 3);
        Assert.Equal(new Vector3(0.2f), body.Transform.LocalScale);
    }
}
