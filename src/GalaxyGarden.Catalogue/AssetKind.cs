namespace GalaxyGarden.Catalogue;

/// <summary>The kinds of named asset the game, the forge and the story lint agree on.</summary>
public enum AssetKind
{
    /// <summary>Interface pictures in the built-in atlas (buttons, frames, icons, cards).</summary>
    UiSprite,

    /// <summary>Figure layers in the built-in atlas (bodies, clothes, hair, hands), all on the 512 x 1024 figure canvas.</summary>
    FigureLayer,

    /// <summary>Faces of the figures (hero "b_a_N", heroines "gH_f_N" and "g6_h_0", teacher "tb2_f_N").</summary>
    Face,

    /// <summary>Eyebrow layers matching the faces ("b_b_N", "gH_b_N", "g6_b_0").</summary>
    Eyebrow,

    /// <summary>Story backgrounds, content package "bg".</summary>
    Background,

    /// <summary>Illustrations, content package "illust".</summary>
    Illustration,

    /// <summary>Meteor-shower pictures, content package "meteor".</summary>
    Meteor,

    /// <summary>Music loops played in the "BGM" category.</summary>
    Music,

    /// <summary>Sound effects played in the "EFFECT" category.</summary>
    Effect,
}
