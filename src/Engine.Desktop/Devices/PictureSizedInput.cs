using Engine.Core;
using Engine.Desktop.Platform;

namespace Engine.Desktop.Devices;

/// <summary>Another input source (a script) with the screen size taken from the window's picture.</summary>
internal sealed class PictureSizedInput(IInputSource inner) : IInputSource
{
    public Letterbox Picture { get; set; } = new(0, 0, 540, 960);

    public void Poll(InputState state, int frame)
    {
        inner.Poll(state, frame);
        state.SetScreenSize(Picture.Width, Picture.Height);
    }
}
