using Engine.Core;
using Engine.Rendering.Skeletons;

namespace Game.Battle.Ui;

/// <summary>Plays its animation names one after another on track 0 whenever it is enabled; the last one loops.</summary>
public sealed class SpineAnimSequene : Component
{
    public SkeletonView? spineAnim;
    public List<string> seq = [];

    protected override void OnEnable()
    {
        if (spineAnim is null)
        {
            return;
        }

        for (var i = 0; i < seq.Count; i++)
        {
            var loop = i == seq.Count - 1;
            if (i == 0)
            {
                spineAnim.State.SetAnimation(0, seq[i], loop);
            }
            else
            {
                spineAnim.State.AddAnimation(0, seq[i], loop, 0f);
            }
        }
    }
}
