using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orlith.Engine.Raylib;

/// <summary>
/// The two calls made once per vertex (tens of thousands a frame), imported without the runtime's GC transition:
/// they only append to raylib's vertex batch and return, never call back and never block for long, so the usual
/// transition is pure overhead there.
/// </summary>
internal static partial class RlglVertices
{
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlVertex2f")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    [SuppressGCTransition]
    public static partial void Vertex2f(float x, float y);

    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlColor4ub")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    [SuppressGCTransition]
    public static partial void Color4ub(byte r, byte g, byte b, byte a);
}
