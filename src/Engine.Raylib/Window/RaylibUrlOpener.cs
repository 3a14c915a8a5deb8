using Engine.Storage;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.Window;

/// <summary>Opens addresses in the system browser through the window library.</summary>
public sealed class RaylibUrlOpener : IUrlOpener
{
    public void Open(string url) => RaylibApi.OpenURL(url);
}
