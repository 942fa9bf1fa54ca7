namespace Lodestone.Engine;

/// <summary>What fills a frame's input record: the devices in a window, nothing or a script without one.</summary>
public interface IInputSource
{
    void Read(FrameInput record);
}
