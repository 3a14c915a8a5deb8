/*
 * Renders one small scene to a PNG in a real window and checks single pixels of it. The capture
 * callback builds the scene and records where the camera projects the ball and the head; once the
 * image is saved, the test reads the colours at those two places and in a corner. It thereby
 * covers mesh, figure and clear colour together with the agreement between projection and drawing.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Raylib.Testing;
using Engine.Rendering;
using Engine.Rendering.Skeletons;

namespace Engine.Tests.Rendering;

/// <summary>The world pass in the real window: needs a display, as under "xvfb-run dotnet test".</summary>
[Collection("Window")]
public class WorldWindowTests
{
    private const string FigureJson = """
        {
          "name": "Knight",
          "bones": [
            { "name": "root" },
            { "name": "body", "parent": "root", "y": 0.9 },
            { "name": "head", "parent": "body", "y": 0.5 },
            { "name": "weapon", "parent": "body", "x": -0.35, "y": 0.05, "rotation": 30 }
          ],
          "skins": [ { "name": "default" } ],
          "animations": [ { "name": "idle", "duration": 1.0, "loop": true } ],
          "figure": { "height": 1.6, "weapon": "sword" }
        }
        """;

    [Fact]
    public void Buffers_handed_over_in_bulk_paint_meshes_and_figures_where_the_camera_sees_them()
    {
        WindowCapture.RequireDisplay();

        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        // A fresh folder name keeps parallel or earlier runs from supplying the image.
        var folder = Path.Combine(Path.GetTempPath(), "window-capture", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var sky = new Color(0.2f, 0.3f, 0.5f);
        var red = new Color(0.9f, 0.1f, 0.1f);
        try
        {
            var shot = Path.Combine(folder, "world.png");
            Vector2 ball = default, head = default;
            var saved = WindowCapture.Capture(content, folder, _ =>
            {
                var camera = new SceneObject("Camera").AddComponent<Camera>();
                camera.Transform.Position = new Vector3(0, 1, -10);
                camera.ClearColor = sky;
                var sphere = new SceneObject("Ball").AddComponent<MeshRenderer>();
                sphere.Mesh = PrimitiveMesh.Sphere(0.6f);
                sphere.Color = red;
                // Without lighting, the pixel should show the set colour itself and can be
                // compared directly.
                sphere.Unlit = true;
                sphere.Transform.Position = new Vector3(2, 1, 0);
                var figure = new SceneObject("Knight").AddComponent<SkeletonView>();
                figure.Initialize(SkeletonDataReader.Read(FigureJson, "Knight"));
                // Projected inside the callback, where the camera exists; the values are used
                // after the capture returns.
                ball = camera.WorldToScreenPoint(sphere.Transform.Position)!.Value;
                // The head bone is at 0.9 + 0.5 = 1.4, so this point lies slightly off its centre
                // but still on the head.
                head = camera.WorldToScreenPoint(new Vector3(0.05f, 1.3f, 0))!.Value;
            }, shot, world: true);

            Assert.True(saved);
            AssertNear(red, WindowCapture.ReadPixel(shot, (int)ball.X, (int)ball.Y));
            AssertNear(SkeletonData.DefaultSkin.Head, WindowCapture.ReadPixel(shot, (int)head.X, (int)head.Y));
            AssertNear(sky, WindowCapture.ReadPixel(shot, 5, 5));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Compares bytes with a tolerance of 2 per channel, because 0.9 * 255 = 229.5 can round either
    /// way. Alpha is ignored.
    /// </summary>
    private static void AssertNear(Color expected, Color actual)
    {
        var (r, g, b, _) = expected.ToBytes();
        var (ar, ag, ab, _) = actual.ToBytes();
        Assert.True(Math.Abs(r - ar) <= 2 && Math.Abs(g - ag) <= 2 && Math.Abs(b - ab) <= 2, $"expected {expected.ToHex()}, found {actual.ToHex()}");
    }
}
