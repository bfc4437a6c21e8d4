using System.Runtime.InteropServices;
using Raylib_cs;
using PColor = Mergefort.Platform.Color;

namespace Mergefort.Desktop;

/// <summary>
/// The start of the draw list that did not change since the last frame (the backdrop, the board's
/// tiles and items under the fight) kept drawn in a picture of its own. A frame whose list still
/// starts with those commands copies that picture instead of clearing and drawing them again, and
/// draws only the rest: the same pixels, for a copy instead of the fill of every one of them.
/// </summary>
public sealed partial class StillLayer : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000;

    private readonly StillPrefix _prefix = new();
    private RenderTexture2D _layer;
    private int _width, _height;
    private float _scale;
    private PColor _clear;

    /// <summary>Commands the layer holds (0 when it holds none).</summary>
    public int Count => _prefix.Kept;

    /// <summary>
    /// Decides how much of the list comes from the layer this frame, drawing the layer again first
    /// when its commands changed. Call before the frame's own target is bound. Returns the count of
    /// commands the caller skips after <see cref="CopyInto"/>.
    /// </summary>
    public int Prepare(RaylibRenderer renderer, DrawList list, int width, int height, float scale, PColor clear)
    {
        // A new size, scale or clear colour: what was kept, and last frame's list, no longer apply.
        if (width != _width || height != _height || scale != _scale || !clear.Equals(_clear)) _prefix.Forget();
        _width = width;
        _height = height;
        _scale = scale;
        _clear = clear;
        int rebuild = _prefix.Next(list.Items, scale, width * (float)height);
        if (rebuild < 0) return _prefix.Kept;
        if (rebuild == 0) return 0;
        if (_layer.Id == 0 || _layer.Texture.Width != width || _layer.Texture.Height != height)
        {
            if (_layer.Id != 0) Raylib.UnloadRenderTexture(_layer);
            _layer = Raylib.LoadRenderTexture(width, height);
            if (_layer.Id == 0)
            {
                _prefix.Forget();
                return 0;
            }
        }
        Raylib.BeginTextureMode(_layer);
        Raylib.ClearBackground(DesktopWindow.ToRaylib(clear));
        DesktopWindow.BeginPictureBlend();
        renderer.Draw(list.Items[..rebuild], scale);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        return rebuild;
    }

    /// <summary>Copies the layer over the whole of <paramref name="target"/>, which is bound for drawing.</summary>
    public void CopyInto(RenderTexture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _layer.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, (int)ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, target.Id);
    }

    // The binding of this version declares the copy without its arguments; the library's takes nine.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    [UnmanagedCallConv(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (_layer.Id != 0) Raylib.UnloadRenderTexture(_layer);
        _layer = default;
        _prefix.Forget();
    }
}
