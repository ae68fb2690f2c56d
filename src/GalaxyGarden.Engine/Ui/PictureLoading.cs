using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

/// <summary>
/// Where the pictures a screen shows are made ready to draw. The window decodes and uploads them
/// in the background, a few per frame, so a picture asked for now shows a few frames later; a
/// screen switch waits for the pictures of the screen it opens before it lifts the fade. Without a
/// window nothing is drawn and nothing is ever pending.
/// </summary>
public interface IPictureLoading
{
    /// <summary>True when pictures arrive some frames after they are asked for (the window).</summary>
    bool Deferred { get; }

    /// <summary>Pictures asked for (drawn or fetched ahead) that cannot be drawn yet.</summary>
    int Pending { get; }

    /// <summary>Starts making a picture ready before anything draws it.</summary>
    void Prefetch(Texture2D picture);
}

/// <summary>No window: every picture counts as ready.</summary>
public sealed class ImmediatePictures : IPictureLoading
{
    public static readonly ImmediatePictures Instance = new();

    public bool Deferred => false;

    public int Pending => 0;

    public void Prefetch(Texture2D picture) { }
}

public static class PictureWarmup
{
    /// <summary>
    /// Asks for every picture the widgets under <paramref name="root"/> can show, the inactive ones
    /// (dialogs still closed, layers switched off) included, so they are ready before they show.
    /// Returns how many pictures were asked for.
    /// </summary>
    public static int Prefetch(GameWorld world, GameObject root)
    {
        if (!world.Pictures.Deferred)
        {
            return 0;
        }

        var count = 0;
        foreach (var go in root.SelfAndDescendants())
        {
            foreach (var widget in go.GetComponents<Widget>())
            {
                var picture = widget switch
                {
                    UISprite { SpriteName.Length: > 0 } sprite => world.Sprites.TryGet(sprite.SpriteName, out var info)
                        ? info.Texture
                        : world.Sprites.PackageLookup?.Invoke(sprite.SpriteName),
                    UITexture texture => texture.MainTexture,
                    _ => null,
                };
                if (picture is not null)
                {
                    world.Pictures.Prefetch(picture);
                    count++;
                }
            }
        }

        return count;
    }
}
