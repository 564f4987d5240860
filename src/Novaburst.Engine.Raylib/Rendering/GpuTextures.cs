/*
 * Keeps one GPU copy per engine texture, keyed by object identity, and hands it out through Get.
 * Pixels are sent again when the version differs, while filter and wrap are compared separately,
 * so changing only those costs no upload. Each Get stamps the entry with the current frame, and
 * EndFrame, run once per frame, advances that frame and lets the shared sweep drop idle copies.
 */
using Novaburst.Engine.Graphics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Novaburst.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again only when the texture's version changes.
/// Copies not drawn for a while are released.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    /// <summary>Raylib's 1x1 white texture, for surfaces without one.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public int Count => _entries.Count;

    /// <summary>Uploads counted since the cache was made (tests check that unchanged textures are not re-sent).</summary>
    public int Uploads { get; private set; }

    /// <summary>
    /// Null yields the default white texture, which never enters the dictionary and is therefore
    /// neither counted nor released here.
    /// </summary>
    public Texture2D Get(Texture? texture)
    {
        if (texture is null)
        {
            return White;
        }
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    // New pixels overwrite the existing GPU texture, so its id stays the same and
                    // Texture2D values handed out earlier show the new content.
                    Rl.UpdateTexture(entry.Gpu, pixels);
                }
                Uploads++;
                entry.Version = texture.Version;
            }
            if (entry.Filter != texture.FilterMode || entry.Wrap != texture.WrapMode)
            {
                ApplySampling(entry.Gpu, texture);
                entry.Filter = texture.FilterMode;
                entry.Wrap = texture.WrapMode;
            }
            entry.LastUsed = _frame;
            // The entry was read as a struct copy; without storing it back, the new version would
            // be forgotten and the pixels sent again on the next call.
            _entries[texture] = entry;
            return entry.Gpu;
        }
        var gpu = Upload(texture);
        _entries[texture] = new Entry(gpu, texture.Version, _frame, texture.FilterMode, texture.WrapMode);
        return gpu;
    }

    /// <summary>Advances the frame count and releases copies unused for long.</summary>
    public void EndFrame() => GpuCopies.Sweep(_entries, ++_frame, static e => e.LastUsed, static e => Rl.UnloadTexture(e.Gpu));

    public void Dispose() => GpuCopies.ReleaseAll(_entries, static e => Rl.UnloadTexture(e.Gpu));

    private Texture2D Upload(Texture texture)
    {
        Texture2D gpu;
        // The image only borrows the pinned managed array, so it must not be passed to
        // UnloadImage. Raylib has copied the pixels to the GPU by the time the pin ends.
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
            gpu = Rl.LoadTextureFromImage(image);
        }
        ApplySampling(gpu, texture);
        Uploads++;
        return gpu;
    }

    private static void ApplySampling(Texture2D gpu, Texture texture)
    {
        // Only Point and Repeat are matched by name; other values fall to bilinear and clamp.
        Rl.SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Rl.SetTextureWrap(gpu, texture.WrapMode == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private struct Entry(Texture2D gpu, int version, long lastUsed, FilterMode filter, WrapMode wrap)
    {
        public Texture2D Gpu = gpu;
        public int Version = version;
        public long LastUsed = lastUsed;
        public FilterMode Filter = filter;
        public WrapMode Wrap = wrap;
    }
}
