using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineTexture = Brasklar.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Brasklar.Rendering;

/// <summary>
/// The GPU copy of each engine texture: uploaded on first use, re-uploaded when its version changes, and
/// released a while after the engine texture is collected. Only ever touched on the window's thread.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private const int SweepEveryFrames = 600;

    private readonly ConditionalWeakTable<EngineTexture, Entry> byTexture = [];

    // The same entries, so that copies whose engine texture is gone can still be freed.
    private readonly List<(WeakReference<EngineTexture> Owner, Entry Entry)> all = [];
    private int frames;

    public GpuTextures()
    {
        // raylib's 1x1 white texture, so untextured shapes share the textured shader path.
        White = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public RlTexture White { get; }

    public int Count => all.Count;

    public RlTexture Get(EngineTexture? texture)
    {
        if (texture is null)
        {
            return White;
        }

        if (byTexture.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Reupload(entry, texture);
            }

            return entry.Texture;
        }

        entry = new Entry { Texture = Upload(texture), Version = texture.Version };
        byTexture.Add(texture, entry);
        all.Add((new WeakReference<EngineTexture>(texture), entry));
        return entry.Texture;
    }

    /// <summary>Once in a while, frees the GPU copies of textures the game no longer holds.</summary>
    public void EndFrame()
    {
        if (++frames % SweepEveryFrames != 0)
        {
            return;
        }

        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (!all[i].Owner.TryGetTarget(out _))
            {
                Raylib.UnloadTexture(all[i].Entry.Texture);
                all.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var (_, entry) in all)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        all.Clear();
        byTexture.Clear();
    }

    private static RlTexture Upload(EngineTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    private static void Reupload(Entry entry, EngineTexture texture)
    {
        if (entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                Raylib.UpdateTexture(entry.Texture, pixels);
            }
        }
        else
        {
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Upload(texture);
        }

        entry.Version = texture.Version;
    }

    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
    }
}
