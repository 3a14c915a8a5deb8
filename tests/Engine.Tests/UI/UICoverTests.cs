/*
 * Builds small scenes, ticks once so that the draw list is filled, and asks the cover check for
 * the index of the first item that still needs drawing. An index of 0 means nothing is hidden;
 * otherwise it is the covering box itself. The second test passes that index on, to learn whether
 * a render texture is shown only by hidden items.
 */
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Rendering;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

/// <summary>Which box over the whole window hides what is drawn before it, so the window skips it.</summary>
public class UICoverTests
{
    public static TheoryData<string, bool> Backdrops => new()
    {
        { "opaque plain box", true },
        { "opaque square style", true },
        { "see-through colour", false },
        { "rounded style", false },
        { "inset from the edges", false },
        { "faded by its group", false },
        { "inside a smaller mask", false },
        { "partly filled", false },
    };

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void Only_an_opaque_square_box_over_the_whole_window_hides_what_lies_beneath(string backdrop, bool covers)
    {
        using var ui = new UIFixture();
        // Something must be drawn before the backdrop, or its index would be 0 and a cover would
        // look the same as none.
        ui.Root.AddChild("Beneath").Stretch().AddImage(UISprites.Panel);
        var holder = backdrop == "inside a smaller mask" ? ui.Root.AddChild("Mask").Stretch(40, 40, 40, 40) : ui.Root;
        if (holder != ui.Root)
        {
            holder.AddComponent<RectMask>();
        }

        var node = holder.AddChild("Backdrop");
        // Inside the mask the box reaches 100 beyond each edge, so its own rectangle is large
        // enough and only the mask, inset by 40, keeps it from covering.
        node = holder == ui.Root ? node.Stretch(backdrop == "inset from the edges" ? 10 : 0) : node.Stretch(-100, -100, -100, -100);
        var image = backdrop switch
        {
            "opaque square style" => node.AddImage(UISprites.White, UIPalette.Backdrop),
            "see-through colour" => node.AddImage(UISprites.White, UIPalette.Scrim),
            "rounded style" => node.AddImage(UISprites.Panel),
            "partly filled" => node.AddFilledImage(UISprites.White, 0.5f, color: UIPalette.Backdrop),
            _ => node.AddImage(color: UIPalette.Backdrop),
        };
        if (backdrop == "faded by its group")
        {
            node.AddCanvasGroup(0.8f);
        }

        // Content above the backdrop shows that a cover needn't be the last item drawn.
        node.AddChild("Title").At(UIAnchor.Center).Size(200, 60).AddText("英雄", 30);
        ui.Driver.Tick();

        var items = ui.UI.DrawList.Items;
        var first = UICover.FirstShown(ui.UI.DrawList, ui.UI.Sprites, 540, 960);
        var backdropIndex = items.ToList().FindIndex(item => item.Graphic == image);
        Assert.Equal(covers ? backdropIndex : 0, first);
    }

    /// <summary>
    /// The same texture is used beneath the backdrop in both rows. A second image above it is
    /// enough to keep the texture in use.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_stage_image_shown_only_beneath_a_cover_lets_its_camera_rest(bool stageAbove, bool rests)
    {
        using var ui = new UIFixture();
        var texture = new RenderTexture("Stage", 256, 256, 16);
        var stage = ui.Root.AddChild("Stage").Stretch().AddComponent<RawImage>();
        stage.Texture = texture;
        ui.Root.AddChild("Backdrop").Stretch().AddImage(color: UIPalette.Backdrop);
        if (stageAbove)
        {
            ui.Root.AddChild("Portrait").At(UIAnchor.Center).Size(200, 200).AddComponent<RawImage>().Texture = texture;
        }

        ui.Driver.Tick();

        var first = UICover.FirstShown(ui.UI.DrawList, ui.UI.Sprites, 540, 960);
        // Without a cover the next check would mean nothing, so this is established first.
        Assert.True(first > 0);
        Assert.Equal(rests, UICover.OnlyHidden(ui.UI.DrawList, first, texture));
    }
}
