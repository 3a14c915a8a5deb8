/*
 * Draws over the finished world while the demo scene is the active one: each camera that renders
 * into a texture gets its picture framed, then the caption bar goes along the bottom. Positions
 * come from the current frame size on each draw, so the layout follows a resized window.
 */
using System.Numerics;
using Engine.Raylib.Window;
using Engine.Raylib.World;
using RenderTexture = Engine.Rendering.RenderTexture;
using RenderWorld = Engine.Rendering.RenderWorld;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Game.Desktop.World;

/// <summary>Over the world demo: the stage camera's render texture in a frame and a caption bar.</summary>
public sealed class WorldDemoOverlay : IRenderPass
{
    public void Draw(RenderFrame frame)
    {
        if (frame.Engine.Scenes.ActiveScene.Key != WorldDemoScene.Key)
        {
            return;
        }

        var world = RenderWorld.Of(frame.Engine);
        for (var i = 0; i < world.Cameras.Count; i++)
        {
            if (world.Cameras[i].TargetTexture is { } texture)
            {
                DrawStage(frame, texture);
            }
        }

        var bar = new Rectangle(16, frame.Height - 76, frame.Width - 32, 56);
        RaylibApi.DrawRectangleRounded(bar, 0.4f, 8, new Color(20, 24, 36, 200));
        frame.Font.Draw("世界演示：寻路 · 物理 · 骨骼 · 粒子", new Vector2(bar.X + 18, bar.Y + 14), 26, new Color(240, 236, 220, 255));
    }

    private static void DrawStage(RenderFrame frame, RenderTexture texture)
    {
        var size = new Vector2(texture.Width, texture.Height) * 0.8f;
        // Anchored to the lower right: a 220 by 280 texture shrinks to 176 by 224, and in a 1280
        // by 720 frame its corner lands at 1084, 396. The 100 keeps it above the caption bar,
        // whose top is 76 from the bottom.
        var area = new Rectangle(frame.Width - size.X - 20, frame.Height - size.Y - 100, size.X, size.Y);
        RaylibApi.DrawRectangleRounded(new Rectangle(area.X - 6, area.Y - 6, area.Width + 12, area.Height + 12), 0.08f, 8, new Color(240, 200, 110, 255));
        RenderTextures.Draw(texture, area, Color.White);
        frame.Font.Draw("展台", new Vector2(area.X + 10, area.Y + 8), 22, new Color(255, 244, 214, 255));
    }
}
