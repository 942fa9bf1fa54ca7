namespace Lodestone.Engine;

/// <summary>What draws a frame after the step (the window); a host without one draws nothing.</summary>
public interface IFrameRenderer
{
    void Render(Runtime runtime, float delta);
}
