/*
 * Draws a centred title and then a captioned disc for each marker found under the active scene's
 * root objects. Markers are collected again on each frame, so objects added or removed by the
 * scene need no registration here.
 */
using System.Numerics;
using Engine.Core;
using Engine.Raylib.Window;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Game.Desktop.Demo;

/// <summary>Draws the demo scene's markers (positions in window pixels) and its title.</summary>
public sealed class DemoRenderPass : IRenderPass
{
    /// <summary>
    /// Kept between frames to reuse its storage; Draw clears it first, so a scene without roots
    /// shows no old markers.
    /// </summary>
    private readonly List<DemoMarker> markers = [];

    public void Draw(RenderFrame frame)
    {
        var title = "英雄营地：引擎已就绪";
        var size = 36f;
        var width = frame.Font.Measure(title, size).X;
        frame.Font.Draw(title, new Vector2((frame.Width - width) / 2, 80), size, Color.RayWhite);
        markers.Clear();
        foreach (var root in frame.Engine.Scenes.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(markers);
        }

        foreach (var marker in markers)
        {
            var position = marker.Transform.Position;
            // The position is used directly as pixels, without a camera, and Z is dropped.
            var centre = new Vector2(position.X, position.Y);
            RaylibApi.DrawCircleV(centre, marker.Radius, new Color(255, 176, 59, 255));
            RaylibApi.DrawCircleLinesV(centre, marker.Radius, Color.RayWhite);
            var captionWidth = frame.Font.Measure(marker.Caption, 24).X;
            // Half the measured width to the left centres the caption; with radius 28 it starts 36
            // pixels below the disc's centre.
            frame.Font.Draw(marker.Caption, centre + new Vector2(-captionWidth / 2, marker.Radius + 8), 24, Color.RayWhite);
        }
    }
}
