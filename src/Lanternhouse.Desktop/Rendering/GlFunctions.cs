using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls rlgl does not wrap, taken from the function pointers raylib's own loader filled
/// in, so they reach the same context raylib draws with. Any that cannot be found are left null and
/// their callers do without. Create after the window is open.
/// </summary>
internal sealed unsafe class GlFunctions
{
    public const int Texture2D = 0x0DE1;
    public const int TextureMinFilter = 0x2801;
    public const int TextureMagFilter = 0x2800;
    public const int Linear = 0x2601;
    public const int Nearest = 0x2600;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Lequal = 0x0203;
    public const int Less = 0x0201;
    public const int DepthComponent = 0x1902;
    public const int DepthComponent32F = 0x8CAC;
    public const int FloatType = 0x1406;

    private readonly delegate* unmanaged<void> finish;
    private readonly delegate* unmanaged<void> flush;
    private readonly delegate* unmanaged<int, int, int, void> texParameteri;
    private readonly delegate* unmanaged<int, void> depthFunc;
    private readonly delegate* unmanaged<byte, byte, byte, byte, void> colorMask;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D;

    public GlFunctions()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return;
        finish = (delegate* unmanaged<void>)Pointer(raylib, "glad_glFinish");
        flush = (delegate* unmanaged<void>)Pointer(raylib, "glad_glFlush");
        texParameteri = (delegate* unmanaged<int, int, int, void>)Pointer(raylib, "glad_glTexParameteri");
        depthFunc = (delegate* unmanaged<int, void>)Pointer(raylib, "glad_glDepthFunc");
        colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)Pointer(raylib, "glad_glColorMask");
        texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Pointer(raylib, "glad_glTexImage2D");
    }

    /// <summary>True when every call here can be made.</summary>
    public bool complete => finish != null && texParameteri != null && depthFunc != null && colorMask != null;

    /// <summary>Waits until everything drawn so far is on its target; for timing a frame's parts.</summary>
    public void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (finish != null) finish();
    }

    /// <summary>Hands everything drawn so far to the driver to draw, without waiting for it.</summary>
    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (flush != null) flush();
    }

    /// <summary>Sets a parameter of the texture bound to the active unit.</summary>
    public void TexParameter(int name, int value)
    {
        if (texParameteri != null) texParameteri(Texture2D, name, value);
    }

    /// <summary>
    /// Gives the texture bound to the active unit new, empty storage of <paramref name="size"/> texels a
    /// side in <paramref name="internalFormat"/>; without the call it keeps the storage it had.
    /// </summary>
    public void TexStorage(int internalFormat, int format, int type, int size)
    {
        if (texImage2D != null) texImage2D(Texture2D, 0, internalFormat, size, size, 0, format, type, null);
    }

    public void DepthFunc(int func)
    {
        if (depthFunc != null) depthFunc(func);
    }

    public void ColorMask(bool on)
    {
        byte v = on ? (byte)1 : (byte)0;
        if (colorMask != null) colorMask(v, v, v, v);
    }

    /// <summary>The driver's name for the renderer (GL_RENDERER), or null when it cannot be asked; call with the window open.</summary>
    public static string? RendererName()
    {
        const int GlRenderer = 0x1F01;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return null;
        var getString = (delegate* unmanaged<int, byte*>)Pointer(raylib, "glad_glGetString");
        if (getString == null) return null;
        return Marshal.PtrToStringUTF8((nint)getString(GlRenderer));
    }

    // glad keeps each function in an exported variable; the variable's address is what the export gives.
    private static nint Pointer(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var variable) ? *(nint*)variable : 0;
}
