namespace Engine.Input;

/// <summary>Supplies the raw input of each frame: the window back end, or a script in tests.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
