using System.Numerics;
using Engine.Runtime;

namespace Engine.Rendering.Effects;

/// <summary>
/// A text drawn over a world point: a name label that stays, or (with a <see cref="Lifetime"/>) a
/// popping number that rises, fades and then removes its object.
/// </summary>
public sealed class FloatingText : Renderer
{
    private const float PopSeconds = 0.12f;

    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    public Color OutlineColor { get; set; } = new(0.05f, 0.05f, 0.08f, 0.9f);

    /// <summary>Letter height in pixels.</summary>
    public float FontSize { get; set; } = 26f;

    /// <summary>Added to the object's position.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Seconds before it ends; 0 stays for good.</summary>
    public float Lifetime { get; set; }

    /// <summary>World units per second it rises while alive.</summary>
    public float RiseSpeed { get; set; }

    /// <summary>Destroys the object at the end (else only this component is disabled).</summary>
    public bool DestroyOnEnd { get; set; } = true;

    public float Age { get; private set; }

    public Vector3 WorldPosition => Transform.Position + Offset + new Vector3(0, RiseSpeed * Age, 0);

    /// <summary>Opacity now: whole, fading over the last 40% of a lifetime.</summary>
    public float CurrentAlpha
    {
        get
        {
            if (Lifetime <= 0)
            {
                return Color.A;
            }

            var fade = Math.Clamp((Age / Lifetime - 0.6f) / 0.4f, 0f, 1f);
            return Color.A * (1 - fade);
        }
    }

    /// <summary>Size factor now: a short pop when a timed text appears.</summary>
    public float CurrentScale => Lifetime <= 0 ? 1f : 1f + 0.5f * (1f - Math.Clamp(Age / PopSeconds, 0f, 1f));

    /// <summary>Starts a timed text over again (a pooled number shown anew).</summary>
    public void Restart() => Age = 0;

    protected override void OnShown() => Age = 0;

    protected override void Update()
    {
        if (Lifetime <= 0)
        {
            return;
        }

        Age += Time.DeltaTime;
        if (Age < Lifetime)
        {
            return;
        }

        if (DestroyOnEnd)
        {
            SceneObject.Destroy();
        }
        else
        {
            Enabled = false;
        }
    }
}
