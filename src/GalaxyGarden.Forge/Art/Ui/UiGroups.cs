/*
 * Ties each interface group name to the Items method that supplies its art.
 */
namespace GalaxyGarden.Forge.Art.Ui;

/// <summary>The interface art, one contact sheet per kind of piece.</summary>
internal static class UiGroups
{
    public static readonly HashSet<string> Names = ["ui_title", "ui_frames", "ui_buttons", "ui_icons", "ui_shop", "ui_heroines", "ui_screens", "ui_backdrops", "ui_album"];

    /// <summary>
    /// Names repeats these nine names by hand, so a group added or renamed here must change there
    /// too. The Items methods are passed uncalled, so creating the groups here does not itself
    /// build their items.
    /// </summary>
    public static IEnumerable<IArtGroup> Create() =>
    [
        new ArtGroup("ui_title", TitleArt.Items),
        new ArtGroup("ui_frames", Frames.Items),
        new ArtGroup("ui_buttons", Buttons.Items),
        new ArtGroup("ui_icons", Icons.Items),
        new ArtGroup("ui_shop", ShopIcons.Items),
        new ArtGroup("ui_heroines", HeroineArt.Items),
        new ArtGroup("ui_screens", ScreenArt.Items),
        new ArtGroup("ui_backdrops", BackdropArt.Items),
        new ArtGroup("ui_album", AlbumArt.Items),
    ];
}
