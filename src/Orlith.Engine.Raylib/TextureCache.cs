/*
 * Keeps the GPU copy of each RuntimeTexture in step with its pixels. Get finds the copy through
 * the Slot stored in BackendHandle and compares version numbers to decide whether to upload; the
 * slots list exists so Dispose can release them.
 */
using Orlith.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orlith.Engine.Raylib;

/// <summary>Uploads run-time textures on first use and again when their pixels change; frees them all at shutdown.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    sealed class Slot
    {
        public Texture2D Texture;
    }

    readonly List<Slot> slots = new();

    public Texture2D Get(RuntimeTexture source)
    {
        if (source.BackendHandle is not Slot slot)
        {
            slot = new Slot();
            fixed (ColorRgba* p = source.Pixels)
            {
                // The image only borrows the pinned pixels for the upload, so there is no
                // UnloadImage call.
                var image = new Image { Data = p, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                slot.Texture = RL.LoadTextureFromImage(image);
            }
            RL.SetTextureFilter(slot.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(slot.Texture, TextureWrap.Clamp);
            source.BackendHandle = slot;
            source.UploadedVersion = source.Version;
            slots.Add(slot);
        }
        else if (source.UploadedVersion != source.Version)
        {
            // Overwrites the existing texture in place, so Width and Height must be what they were
            // at the first upload.
            fixed (ColorRgba* p = source.Pixels) RL.UpdateTexture(slot.Texture, p);
            source.UploadedVersion = source.Version;
        }
        return slot.Texture;
    }

    public void Dispose()
    {
        foreach (Slot s in slots) RL.UnloadTexture(s.Texture);
        slots.Clear();
    }
}
