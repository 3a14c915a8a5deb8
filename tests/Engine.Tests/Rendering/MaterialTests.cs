/*
 * Checks how a Material turns named properties into a shaded colour, how one is loaded from JSON,
 * and which material a SkeletonView ends up using. A material names the property that feeds its
 * flash or dissolve, so the same value may count or be ignored depending on those names. The
 * colour tests need only a Material; the loading tests set up a ContentFolder, a TestEngine on its
 * root and WorldKit, in that order, before asking for an asset.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Skeletons;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Moves flash and dissolve to property names of its own and writes its colours in both
    /// accepted forms, a hex string and separate channels.
    /// </summary>
    private const string Frozen = """
        { "name": "Frozen", "roles": { "flash": "_Black", "dissolve": "_DirectionalGlowFadeFade" },
          "colors": { "_Color": "#8080ff", "_OutlineColor": { "R": 0, "G": 1, "B": 0 } }, "floats": { "_DirectionalGlowFadeFade": 0 } }
        """;

    /// <summary>
    /// Two skins that differ in body colour let a test switch skin, and the idle motion is none, so
    /// fills do not depend on the time.
    /// </summary>
    private const string Dummy = """
        { "name": "Dummy", "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "y": 0.9 } ],
          "skins": [ { "name": "blue", "body": "#3050c0" }, { "name": "red", "body": "#c03030" } ],
          "animations": [ { "name": "idle", "duration": 1, "loop": true, "motion": "none" } ] }
        """;

    private static readonly Color Red = new(1, 0, 0);

    /// <summary>
    /// Each row gives a label for the test report, a change to a new material and the colour
    /// expected from pure red. With red as the surface, a tint shows in the red channel and a white
    /// flash in the other two: at half alpha they rise from 0 to 0.5, and with a strength of 0.4 to
    /// 0.4. The renaming rows set name and value in either order, so the name in force when shading
    /// decides.
    /// </summary>
    public static TheoryData<string, Action<Material>, Color> Looks => new()
    {
        { "no properties: the surface's own colour", _ => { }, Red },
        { "the tint part multiplies", m => m.SetColor("_Color", new Color(0.5f, 1, 1)), new Color(0.5f, 0, 0) },
        { "the flash part, full alpha: all flash colour", m => m.SetColor("_FlashColor", Color.White), Color.White },
        { "the flash part, half alpha: half way", m => m.SetColor("_FlashColor", new Color(1, 1, 1, 0.5f)), new Color(1, 0.5f, 0.5f) },
        { "a property no part reads changes nothing", m => m.SetFloat("_Unread", 1), Red },
        { "a renamed flash part reads its own name", m => { m.FlashProperty = "_Black"; m.SetColor("_Black", Color.White); }, Color.White },
        { "the renamed part's old name no longer counts", m => { m.SetColor("_FlashColor", Color.White); m.FlashProperty = "_Black"; }, Red },
        { "fully dissolved is clear", m => m.SetFloat("_Dissolve", 1), new Color(1, 0, 0, 0) },
        { "the fixed flash still works beside the named parts", m => m.FlashAmount = 1, Color.White },
        { "a weak flash keeps the surface's colour showing", m => { m.FlashStrength = 0.4f; m.SetColor("_FlashColor", Color.White); }, new Color(1, 0.4f, 0.4f) },
    };

    /// <summary>
    /// The flash covers the surface fully but leaves the outline alone, so a figure keeps its
    /// contour while it flashes.
    /// </summary>
    [Fact]
    public void Outlines_keep_their_colour_while_the_surface_flashes()
    {
        var material = new Material();
        material.SetColor("_FlashColor", Color.White);

        Assert.Equal(Color.White, material.Shade(Red));
        Assert.Equal(Color.Black, material.ShadeOutline(Color.Black));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Named_properties_play_the_parts_the_material_names_for_them(string _, Action<Material> set, Color expected)
    {
        var material = new Material();
        set(material);

        var shaded = material.Shade(Red);

        Assert.Equal(expected.R, shaded.R, 3);
        Assert.Equal(expected.G, shaded.G, 3);
        Assert.Equal(expected.B, shaded.B, 3);
        Assert.Equal(expected.A, shaded.A, 3);
    }

    [Fact]
    public void A_material_asset_loads_by_key_with_its_properties_and_parts()
    {
        using var content = new ContentFolder().With("Materials/Frozen.json", Frozen);
        using var test = new TestEngine(content.Root);
        WorldKit.Install(test.Engine);

        var handle = test.Engine.Content.LoadAssetAsync<Material>("Assets/Materials/Frozen.asset");
        // The load is asynchronous, and the tick lets it finish before Result is read.
        test.Tick();
        var frozen = handle.Result!;
        // Taken before the flash colour is set. The material's own outline colour replaces the
        // black passed in and is then multiplied by the tint, giving a green of about 0.5.
        var outline = frozen.ShadeOutline(Color.Black);
        frozen.SetColor("_Black", Color.White);

        Assert.Equal("Frozen", frozen.Name);
        Assert.Equal("_DirectionalGlowFadeFade", frozen.DissolveProperty);
        // The fallback of -1 tells a stored 0 from a missing property.
        Assert.Equal(0f, frozen.GetFloat("_DirectionalGlowFadeFade", -1));
        Assert.Equal(Color.White, frozen.Shade(Red));
        Assert.Equal(new Color(0, 1, 0) * Color.Hex("#8080ff"), outline);
    }

    /// <summary>
    /// Each row breaks one thing, and the message must name the member at fault as well as the
    /// asset. A broken material gives null and an error text, not a material with the bad part left
    /// out.
    /// </summary>
    [Theory]
    [InlineData("""{ "roles": { "glow": "_G" } }""", "roles.glow: not a part")]
    [InlineData("""{ "colors": { "_Color": "blue" } }""", "colors._Color:")]
    [InlineData("""{ "floats": { "_Fade": "half" } }""", "floats._Fade: a number")]
    [InlineData("""{ "shader": "Ice" }""", "unknown member 'shader'")]
    [InlineData("""{ "flashStrength": 1.5 }""", "flashStrength: a number from 0 to 1")]
    public void A_broken_material_does_not_load_and_says_why(string json, string expected)
    {
        using var content = new ContentFolder().With("Materials/Bad.json", json);
        using var test = new TestEngine(content.Root);
        WorldKit.Install(test.Engine);

        Assert.Null(test.Engine.Content.LoadNow<Material>("Assets/Materials/Bad.asset", out var error));
        Assert.Contains("Material Assets/Materials/Bad.asset: ", error);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// The view first picks the material for its skin, or the skeleton's own if the skin has none,
    /// then looks that one up in the replacement map. The property block is applied last. Results
    /// are stored as the steps go, because the view keeps changing before the checks at the end.
    /// </summary>
    [Fact]
    public void A_skeleton_view_draws_the_skin_map_then_the_replacement_map_under_its_property_block()
    {
        using var test = new TestEngine();
        var data = SkeletonDataReader.Read(Dummy, "Dummy")!;
        var view = new SceneObject("Unit").AddComponent<SkeletonView>();
        view.Initialize(data, "red");
        var tinted = new Material { Name = "Tinted" };
        tinted.SetColor("_Color", new Color(0, 1, 1));
        var flashy = new Material { Name = "Flashy", FlashProperty = "_Black" };
        var redSkin = new Material { Name = "RedSkin" };

        var plain = view.CurrentMaterial();
        view.CustomMaterialOverride[data.Material] = tinted;
        var replaced = (view.CurrentMaterial(), BodyFill(view));
        // This changes the key for the next lookup: the replacement registered for data.Material
        // no longer applies, so the skin's material is used as it is until it gets a replacement
        // of its own.
        view.CustomSkinMaterials["red"] = redSkin;
        var bySkin = view.CurrentMaterial();
        view.CustomMaterialOverride[redSkin] = flashy;
        var block = new MaterialPropertyBlock();
        block.SetColor("_Black", Color.White);
        view.SetPropertyBlock(block);
        // Clearing the block after handing it over must not undo the flash, so the view has to
        // keep the values and not depend on the caller's block.
        block.Clear();
        var flashed = (view.CurrentMaterial(), BodyFill(view));
        // Blue has no skin material, so the choice falls back to data.Material and its
        // replacement, tinted, applies again.
        view.SetSkin("blue");
        var otherSkin = view.CurrentMaterial();
        view.SetPropertyBlock(null);
        view.CustomMaterialOverride.Clear();

        Assert.Same(data.Material, plain);
        Assert.Same(tinted, replaced.Item1);
        Assert.Equal(0f, replaced.Item2.R, 3);
        Assert.Same(redSkin, bySkin);
        Assert.Same(flashy, flashed.Item1);
        Assert.Equal(Color.White, flashed.Item2);
        Assert.Same(tinted, otherSkin);
        Assert.False(view.HasPropertyBlock);
        Assert.Same(data.Material, view.CurrentMaterial());
        // The block's colour was used for drawing only. It must not be written into flashy, which
        // other views could share.
        Assert.Equal(Color.Clear, flashy.GetColor("_Black", Color.Clear));
    }

    /// <summary>The fill of the body, the largest part of the figure.</summary>
    private static Color BodyFill(SkeletonView view)
    {
        var shapes = new List<FigureShape>();
        view.BuildFigure(shapes);
        // The shadow is left out because it could be larger than the body. First throws if no
        // other shape was built, so an empty figure fails the test here.
        return shapes.Where(s => s.Kind != FigureShapeKind.Shadow).OrderByDescending(s => s.Radius).First().Fill;
    }
}
