using System.Numerics;
using Engine.Core;
using Engine.Raylib.Text;
using Engine.Raylib.Window;
using Engine.Raylib.World;
using Engine.Rendering.Drawing;
using Engine.UI;
using Engine.UI.Rendering;
using Engine.UI.Sprites;
using Engine.UI.Widgets;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RenderWorld = Engine.Rendering.RenderWorld;
using UIImage = Engine.UI.Widgets.Image;
using UIText = Engine.UI.Widgets.Text;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the interface's draw list over the world: images as their sprite shapes, raw images from
/// their render textures, texts with the shipped fonts, each clipped by the masks above it and
/// faded by its canvas groups. Each graphic type has its drawer in one registry (a type with none
/// is reported once). Graphics wholly outside the window (bars over units off screen) or their mask (rows
/// scrolled away), and everything beneath a full-window opaque box (<see cref="UICover"/>), are skipped and counted
/// in <see cref="RenderWorld.Statistics"/>. Everything else goes into the window's one batch; only clips, stage
/// images end a draw. A figure cuts itself to its clip where the clip in force lets it all through.
/// </summary>
public sealed class UIRenderPass : IRenderPass
{
    // Shadows and lips reach a little past an image's rectangle.
    private const float ImageMargin = 8f;

    private readonly ShapePainter shapes;
    private readonly TextPainter texts;
    private readonly ScissorState scissor = new();
    private readonly DrawerRegistry<GraphicDrawer> drawers = new("graphic");
    private readonly FigureDrawer figures = new();

    public UIRenderPass(GameFont font)
    {
        shapes = new ShapePainter(font);
        texts = new TextPainter(font, shapes);
        drawers.Register<UIImage>((graphic, in item, in place) => DrawImage((UIImage)graphic, item, place.Rect, place.Sprites, place.WindowHeight));
        drawers.Register<UIText>((graphic, in item, in place) => texts.Draw((UIText)graphic, item, place.TopLeft, place.Sprites));
        drawers.Register<RawImage>((graphic, in item, in place) => DrawRaw((RawImage)graphic, item, place.Rect));
        drawers.Register<SkeletonGraphic>((graphic, in item, in place) => DrawFigure((SkeletonGraphic)graphic, place.Rect, place.Cut));
    }

    private delegate void GraphicDrawer(Graphic graphic, in UIDrawItem item, in Placement place);

    public void Draw(RenderFrame frame)
    {
        var ui = UISystem.Of(frame.Engine);
        var statistics = RenderWorld.Of(frame.Engine).Statistics;
        var items = ui.DrawList.Items;
        var clips = ui.DrawList.Clips;
        // What the world pass left in the batch is its draw, not the interface's.
        frame.Batch.FlushUncounted();
        frame.Batch.ResetCount();
        scissor.Begin(frame.Height, frame.Batch);
        var first = UICover.FirstShown(ui.DrawList, ui.Sprites, frame.Width, frame.Height);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var visible = i >= first && Shows(item, clips, frame.Width, frame.Height);
            statistics.CountGraphic(visible);
            if (!visible || drawers.Find(item.Graphic) is not { } drawer)
            {
                continue;
            }

            Engine.UI.Rect? clip = item.Clip >= 0 ? clips[item.Clip] : null;
            Rectangle? cut = null;
            if (clip is { } box && item.Graphic is SkeletonGraphic && scissor.Passes(box))
            {
                // A figure in its portrait is cut to it on the CPU, and the clip in force stays.
                cut = ToWindow(box, frame.Height);
            }
            else
            {
                scissor.SetBase(clip);
            }

            var topLeft = new Vector2(item.Origin.X, frame.Height - (item.Origin.Y + item.AxisY.Y));
            var rect = new Rectangle(topLeft.X, topLeft.Y, item.AxisX.X, item.AxisY.Y);
            drawer(item.Graphic, item, new Placement(rect, topLeft, ui.Sprites, frame.Height, cut));
        }

        scissor.End();
        frame.Batch.Flush();
        statistics.CountInterfaceDraws(frame.Batch.Draws, frame.Batch.Vertices);
    }

    /// <summary>
    /// Whether a graphic's box, with room for what it draws past its rectangle (text overflow included), meets the
    /// window and the mask that clips it: a row scrolled out of its list draws nothing.
    /// </summary>
    private static bool Shows(in UIDrawItem item, IReadOnlyList<Engine.UI.Rect> clips, float width, float height)
    {
        var min = Vector2.Min(Vector2.Min(item.Origin, item.Origin + item.AxisX), Vector2.Min(item.Origin + item.AxisY, item.Origin + item.AxisX + item.AxisY));
        var max = Vector2.Max(Vector2.Max(item.Origin, item.Origin + item.AxisX), Vector2.Max(item.Origin + item.AxisY, item.Origin + item.AxisX + item.AxisY));
        var margin = ImageMargin + (item.Graphic is UIText ? MathF.Max(max.X - min.X, max.Y - min.Y) : 0);
        var inWindow = max.X + margin >= 0 && min.X - margin <= width && max.Y + margin >= 0 && min.Y - margin <= height;
        if (!inWindow || item.Clip < 0)
        {
            return inWindow;
        }

        var clip = clips[item.Clip];
        return max.X + margin >= clip.XMin && min.X - margin <= clip.XMax && max.Y + margin >= clip.YMin && min.Y - margin <= clip.YMax;
    }

    private void DrawImage(UIImage image, in UIDrawItem item, Rectangle rect, SpriteRegistry sprites, float windowHeight)
    {
        var tint = image.Color * image.StateTint;
        var style = image.Sprite is { } key ? sprites.Resolve(key) : null;
        if (!item.IsUpright)
        {
            var corner = new Vector2(item.Origin.X + item.AxisY.X, windowHeight - (item.Origin.Y + item.AxisY.Y));
            shapes.DrawTurned(style, corner, new Vector2(item.AxisX.X, -item.AxisX.Y), new Vector2(-item.AxisY.X, item.AxisY.Y), tint, item.Alpha);
            return;
        }

        var local = image.RectTransform?.Rect ?? default;
        var unit = local.Height > 0 ? item.Scale(local.Height) : 1;
        if (image.PreserveAspect && style is not null && style.NativeSize.X > 0 && style.NativeSize.Y > 0)
        {
            rect = Fit(rect, style.NativeSize.X / style.NativeSize.Y);
        }

        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            if (image.FillAmount > 0)
            {
                // A pie inside its circle stays in its rectangle; only a pie over a box needs the clip (which ends a batch).
                var clip = style?.Shape != SpriteShape.Circle;
                if (clip)
                {
                    scissor.Narrow(ToScreen(rect, windowHeight));
                }

                shapes.DrawRadial(style, rect, image.FillAmount, image.FillClockwise, tint, item.Alpha);
                if (clip)
                {
                    scissor.Restore();
                }
            }

            return;
        }

        var filled = image.Type == ImageType.Filled && image.FillAmount < 1;
        if (filled)
        {
            if (image.FillAmount <= 0)
            {
                return;
            }

            var part = FillPart(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
            if (style is null || ClipsAsQuad(style, image.FillMethod))
            {
                // The filled part of a plain box is a smaller box: drawn as it is, with no scissor to end the batch.
                DrawBox(style, part, unit, tint, item.Alpha);
                return;
            }

            if (ShapePainter.CutsAsGeometry(style))
            {
                // A rounded bar is cut to its filled part on the CPU, again with no scissor.
                shapes.DrawCut(style, rect, part, unit, tint, item.Alpha);
                return;
            }

            scissor.Narrow(ToScreen(part, windowHeight));
        }

        DrawBox(style, rect, unit, tint, item.Alpha);
        if (filled)
        {
            scissor.Restore();
        }
    }

    /// <summary>
    /// Whether the filled part of a style is the style drawn into that part: a square-cornered box with no shadow, lip,
    /// border, highlight or icon, and a gradient only across a horizontal fill (a vertical cut would squeeze it).
    /// </summary>
    private static bool ClipsAsQuad(SpriteStyle style, FillMethod method) =>
        style.Shape == SpriteShape.Rectangle && style.Shadow is null && style.Lip is null
        && (style.Border is null || style.BorderWidth <= 0) && style.Highlight is null
        && style.Icon == IconShape.None && string.IsNullOrEmpty(style.Glyph)
        && (style.FillBottom is null || method == FillMethod.Horizontal);

    private void DrawBox(SpriteStyle? style, Rectangle rect, float unit, Engine.Rendering.Color tint, float alpha)
    {
        if (style is null)
        {
            shapes.DrawPlain(rect, tint, alpha);
        }
        else
        {
            shapes.Draw(style, rect, unit, tint, alpha);
        }
    }

    private void DrawRaw(RawImage raw, in UIDrawItem item, Rectangle rect)
    {
        var tint = Colors.ToRaylib(raw.Color * raw.StateTint, item.Alpha);
        var uv = raw.UvRect;
        switch (raw.Texture?.NativeHandle)
        {
            case RenderTexture2D target:
                var w = target.Texture.Width;
                var h = target.Texture.Height;
                // Render targets are stored bottom up: a negative height draws them upright.
                RaylibApi.DrawTexturePro(target.Texture, new Rectangle(uv.X * w, uv.Y * h, uv.Width * w, -uv.Height * h), rect, Vector2.Zero, 0, tint);
                break;
            case Texture2D texture:
                RaylibApi.DrawTexturePro(texture, new Rectangle(uv.X * texture.Width, (1 - uv.YMax) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height), rect, Vector2.Zero, 0, tint);
                break;
            default:
                RaylibApi.DrawRectangleRec(rect, tint);
                break;
        }
    }

    private void DrawFigure(SkeletonGraphic graphic, Rectangle rect, Rectangle? cut)
    {
        if (graphic.Skeleton is not { Data: not null } view || !view.IsAlive() || graphic.UnitsTall <= 0)
        {
            return;
        }

        var feet = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height);
        figures.DrawOnScreen(view, feet, rect.Height / graphic.UnitsTall, graphic.Flipped, cut);
    }

    private static Rectangle Fit(Rectangle rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new Rectangle(rect.X + (rect.Width - width) / 2, rect.Y, width, rect.Height);
        }

        var height = rect.Width / aspect;
        return new Rectangle(rect.X, rect.Y + (rect.Height - height) / 2, rect.Width, height);
    }

    private static Rectangle FillPart(Rectangle rect, FillMethod method, FillOrigin origin, float amount)
    {
        if (method == FillMethod.Vertical)
        {
            var height = rect.Height * amount;
            return origin == FillOrigin.Top
                ? new Rectangle(rect.X, rect.Y, rect.Width, height)
                : new Rectangle(rect.X, rect.Y + rect.Height - height, rect.Width, height);
        }

        var width = rect.Width * amount;
        return origin == FillOrigin.Right
            ? new Rectangle(rect.X + rect.Width - width, rect.Y, width, rect.Height)
            : new Rectangle(rect.X, rect.Y, width, rect.Height);
    }

    private static Engine.UI.Rect ToScreen(Rectangle rect, float windowHeight) =>
        new(rect.X, windowHeight - rect.Y - rect.Height, rect.Width, rect.Height);

    private static Rectangle ToWindow(Engine.UI.Rect rect, float windowHeight) =>
        new(rect.XMin, windowHeight - rect.YMax, rect.XMax - rect.XMin, rect.YMax - rect.YMin);

    /// <summary>Where a graphic draws; <see cref="Cut"/> is the clip it cuts itself to, when no scissor does.</summary>
    private readonly record struct Placement(Rectangle Rect, Vector2 TopLeft, SpriteRegistry Sprites, float WindowHeight, Rectangle? Cut = null);
}
