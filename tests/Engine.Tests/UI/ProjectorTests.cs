/*
 * Checks the order in which a UI picks its projector: null when there is neither a camera nor an
 * assigned one, then the main camera, and an assigned projector ahead of that camera.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ProjectorTests
{
    [Fact]
    public void World_canvases_project_through_the_main_camera_unless_told_otherwise()
    {
        using var fixture = new UIFixture();
        var ui = fixture.UI;
        Assert.Null(ui.EffectiveProjector);

        var camera = new SceneObject("MainCamera").AddComponent<Camera>();
        camera.IsMain = true;
        Assert.Same(camera, ui.EffectiveProjector);

        var fixedPoint = new CanvasProjector(_ => new Vector2(10, 20));
        ui.Projector = fixedPoint;
        Assert.Same(fixedPoint, ui.EffectiveProjector);
    }
}
