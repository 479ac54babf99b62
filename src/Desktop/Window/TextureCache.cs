using Raylib_cs;
using EngineTexture = Marlowin.Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Marlowin.Desktop.Window;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again when the texture's
/// <see cref="EngineTexture.Version"/> changes; copies of destroyed textures, and of textures not
/// drawn for a while, are unloaded at the end of the frame.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    // A texture that stays off screen this many frames gives its GPU memory back; drawing it again re-uploads it.
    private const int UNUSED_FRAMES_BEFORE_UNLOAD = 600;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _evicted = new();
    private long _frame;

    public int Count => _entries.Count;

    public unsafe GpuTexture Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            entry.LastUsedFrame = _frame;
            if (entry.Version == texture.Version) return entry.Gpu;
            if (entry.Gpu.Width == texture.width && entry.Gpu.Height == texture.height)
            {
                fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Gpu, pixels);
                entry.Version = texture.Version;
                return entry.Gpu;
            }
            Raylib.UnloadTexture(entry.Gpu);
            _entries.Remove(texture);
        }

        var gpu = Upload(texture);
        _entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, LastUsedFrame = _frame };
        return gpu;
    }

    /// <summary>Called once a frame after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var (texture, entry) in _entries)
        {
            // A destroyed engine object compares equal to null.
            if (texture == null || _frame - entry.LastUsedFrame > UNUSED_FRAMES_BEFORE_UNLOAD) _evicted.Add(texture!);
        }
        foreach (var texture in _evicted)
        {
            Raylib.UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
        _evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private static unsafe GpuTexture Upload(EngineTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    private sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public long LastUsedFrame;
    }
}
