using Engine.Rendering;
using Engine.UI.Widgets;

namespace Engine.Tweens.Components;

/// <summary>Tweens the colour of the graphic on its object, or else the tint of its renderer's material.</summary>
public sealed class ColorTween : TweenComponent
{
    public Color from = Color.White;
    public Color to = Color.White;

    private Graphic? graphic;
    private Renderer? renderer;

    protected override void Prepare()
    {
        graphic = SceneObject.GetComponent<Graphic>();
        renderer = graphic is null ? SceneObject.GetComponent<Renderer>() : null;
    }

    protected override void Apply(float progress)
    {
        var color = Color.Lerp(from, to, progress);
        if (graphic is not null)
        {
            graphic.Color = color;
        }
        else if (renderer is not null)
        {
            renderer.Material.Tint = color;
        }
    }
}
