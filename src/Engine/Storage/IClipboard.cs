/*
 * Lets code read and replace clipboard text whatever the back end.
 */
namespace Engine.Storage;

public interface IClipboard
{
    string Text { get; set; }
}
