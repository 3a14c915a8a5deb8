using System.Numerics;
using Engine.Raylib.Text;
using Engine.Raylib.Window;
using Engine.UI;
using Engine.UI.Rendering;
using Engine.UI.Sprites;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using UIImage = Engine.UI.Image;
using UIText = Engine.UI.Text;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the interface's draw list over the world: images as their sprite shapes, raw images from
/// their render textures, texts with the shipped fonts, each clipped by the masks above it and
/// faded by its canvas groups.
/// </summary>
public sealed class UIRenderPass : IRenderPass
{
    private readonly ShapePainter shapes;
    private readonly TextPainter texts;
    private readonly ScissorState scissor = new();

    public UIRenderPass(GameFont font)
    {
        shapes = new ShapePainter(font);
        texts = new TextPainter(font, shapes);
    }

    public void Draw(RenderFrame frame)
    {
        var ui = UISystem.Of(frame.Engine);
        var items = ui.DrawList.Items;
        var clips = ui.DrawList.Clips;
        scissor.Begin(frame.Height);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            scissor.SetBase(item.Clip >= 0 ? clips[item.Clip] : null);
            var topLeft = new Vector2(item.Origin.X, frame.Height - (item.Origin.Y + item.AxisY.Y));
            var rect = new Rectangle(topLeft.X, topLeft.Y, item.AxisX.X, item.AxisY.Y);
            switch (item.Graphic)
            {
                case UIImage image:
                    DrawImage(image, item, rect, ui.Sprites, frame.Height);
                    break;
                case UIText text:
                    texts.Draw(text, item, topLeft, ui.Sprites, scissor, frame.Height);
                    break;
                case RawImage raw:
                    DrawRaw(raw, item, rect);
                    break;
            }
        }

        scissor.End();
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
                scissor.Narrow(ToScreen(rect, windowHeight));
                shapes.DrawRadial(style, rect, image.FillAmount, image.FillClockwise, tint, item.Alpha);
                scissor.Restore();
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

            scissor.Narrow(ToScreen(FillPart(rect, image.FillMethod, image.FillOrigin, image.FillAmount), windowHeight));
        }

        if (style is null)
        {
            shapes.DrawPlain(rect, tint, item.Alpha);
        }
        else
        {
            shapes.Draw(style, rect, unit, tint, item.Alpha);
        }

        if (filled)
        {
            scissor.Restore();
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
}
