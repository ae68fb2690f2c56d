using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

public enum SpriteType { Simple, Sliced }

/// <summary>A sprite of the built-in atlas, by name; sliced sprites stretch as nine-slice frames.</summary>
public sealed class UISprite : Widget
{
    public string SpriteName { get; set; } = "";

    public SpriteType Type { get; set; } = SpriteType.Simple;

    /// <summary>Fill amount for gauges (0..1, left to right); 1 draws the whole sprite.</summary>
    public float FillAmount { get; set; } = 1f;

    public override void AddLook(ref HashCode look)
    {
        base.AddLook(ref look);
        look.Add(SpriteName);
        look.Add(Type);
        look.Add(FillAmount);
    }

    /// <summary>Sizes the widget to the sprite's own size.</summary>
    public void MakePixelPerfect()
    {
        if (World.Sprites.TryGet(SpriteName, out var info))
        {
            Width = info.Width;
            Height = info.Height;
        }
    }
}

/// <summary>A 2D picture that is not in the atlas: backgrounds, illustrations, figure tops.</summary>
public sealed class UITexture : Widget
{
    public Texture2D? MainTexture { get; set; }

    public override void AddLook(ref HashCode look)
    {
        base.AddLook(ref look);
        look.Add(MainTexture);
    }

    public void MakePixelPerfect()
    {
        if (MainTexture is not null)
        {
            Width = MainTexture.Width;
            Height = MainTexture.Height;
        }
    }
}
