using System.Runtime.CompilerServices;
using GalaxyGarden.Engine.Platform;
using Raylib_cs;
using EngineTexture = GalaxyGarden.Engine.Ui.Texture2D;

namespace GalaxyGarden.Engine.Raylib.Rendering;

/// <summary>
/// Engine pictures on the graphics card, one texture each: each uploaded once, premultiplied and with
/// mipmaps so it stays smooth at small window sizes, and reused for as long as the picture object
/// lives. A picture that cannot be decoded draws nothing and is logged once.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Frames between sweeps for textures whose picture objects are gone.</summary>
    private const int SweepInterval = 300;

    private readonly Dictionary<int, List<Entry>> _entries = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private long _frames;

    private sealed record Entry(WeakReference<EngineTexture> Picture, RTexture Texture);

    public int Count => _entries.Values.Sum(e => e.Count);

    /// <summary>Uploads made so far; a picture drawn again must not add to it.</summary>
    public int Uploads { get; private set; }

    /// <summary>The texture for a picture; null when it could not be made.</summary>
    public RTexture? Get(EngineTexture picture)
    {
        var key = RuntimeHelpers.GetHashCode(picture);
        if (_entries.TryGetValue(key, out var list))
        {
            foreach (var entry in list)
            {
                if (entry.Picture.TryGetTarget(out var held) && ReferenceEquals(held, picture))
                {
                    return entry.Texture.Id == 0 ? null : entry.Texture;
                }
            }
        }
        else
        {
            list = new List<Entry>(1);
            _entries[key] = list;
        }

        var texture = Upload(picture);
        list.Add(new Entry(new WeakReference<EngineTexture>(picture), texture ?? default));
        return texture;
    }

    /// <summary>Once a frame: now and then frees the textures of pictures nobody holds any more.</summary>
    public void EndFrame()
    {
        if (++_frames % SweepInterval != 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        foreach (var (key, list) in _entries.ToArray())
        {
            list.RemoveAll(entry =>
            {
                if (entry.Picture.TryGetTarget(out _))
                {
                    return false;
                }

                if (entry.Texture.Id != 0)
                {
                    Rl.UnloadTexture(entry.Texture);
                }

                return true;
            });
            if (list.Count == 0)
            {
                _entries.Remove(key);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values.SelectMany(e => e))
        {
            if (entry.Texture.Id != 0)
            {
                Rl.UnloadTexture(entry.Texture);
            }
        }

        _entries.Clear();
    }

    private unsafe RTexture? Upload(EngineTexture picture)
    {
        var decoded = PictureDecoder.Decode(picture, out var problem);
        if (decoded is null)
        {
            Report(picture, problem!);
            return null;
        }

        RTexture texture;
        fixed (byte* pixels = decoded.Rgba)
        {
            var image = new RImage { Data = pixels, Width = decoded.Width, Height = decoded.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Rl.LoadTextureFromImage(image);
        }

        if (texture.Id == 0)
        {
            Report(picture, "the graphics card refused the texture");
            return null;
        }

        // Mipmaps keep large pictures (backgrounds, figures) smooth in small windows.
        Rl.GenTextureMipmaps(&texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        Uploads++;
        return texture;
    }

    internal void Report(EngineTexture picture, string reason)
    {
        if (_reported.Add(picture.Name))
        {
            Log.Warning($"The picture \"{picture.Name}\" cannot be drawn ({reason}); it is left out.");
        }
    }
}
