using Engine.Audio;
using Engine.Rendering;
using Engine.Rendering.Skeletons;
using Engine.Runtime;

namespace Engine;

/// <summary>
/// Teaches an engine's content catalogue the world assets: skeleton JSON files load as
/// <see cref="SkeletonData"/>, material JSON files as <see cref="Material"/>, and the generated sounds answer their keys. Physics, paths, cameras
/// and audio need no set-up; they start on first use.
/// </summary>
public static class WorldKit
{
    public static void Install(EngineLoop engine)
    {
        SkeletonDataReader.Register(engine.Content);
        MaterialReader.Register(engine.Content);
        GeneratedSounds.Register(engine.Content);
    }
}
