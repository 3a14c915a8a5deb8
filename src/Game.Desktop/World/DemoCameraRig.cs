using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Desktop.World;

/// <summary>The demo scenes' main camera under a sky-blue clear, following a target from above and behind.</summary>
public static class DemoCameraRig
{
    public static Camera Follow(Transform? target, float pitch, float distance, float damping, GroundBounds? confine = null)
    {
        var rig = new SceneObject("MainCamera");
        var camera = rig.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 45f;
        camera.ClearColor = new Color(0.47f, 0.66f, 0.82f);
        var follow = rig.AddComponent<FollowCamera>();
        follow.Target = target;
        follow.Pitch = pitch;
        follow.Distance = distance;
        follow.Damping = damping;
        follow.Confine = confine;
        follow.SnapToTarget();
        return camera;
    }
}
