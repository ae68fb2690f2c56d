using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Window;

/// <summary>The window's first size: the configured one, or the portrait design fitted to the screen.</summary>
public static class WindowSize
{
    /// <summary>Share of the screen's height a fitted window takes, leaving room for panels and title bars.</summary>
    public const float ScreenShare = 0.85f;

    public const int MinimumWidth = 180;
    public const int MinimumHeight = 320;

    public static (int Width, int Height) Choose(int configuredWidth, int configuredHeight, int screenWidth, int screenHeight)
    {
        if (configuredWidth > 0 && configuredHeight > 0)
        {
            return (Math.Max(MinimumWidth, configuredWidth), Math.Max(MinimumHeight, configuredHeight));
        }

        var aspect = UiRoot.DesignWidth / (float)UiRoot.DesignHeight;

        // One side given: the other follows the design's aspect.
        if (configuredWidth > 0)
        {
            return (Math.Max(MinimumWidth, configuredWidth), Math.Max(MinimumHeight, (int)MathF.Round(configuredWidth / aspect)));
        }

        if (configuredHeight > 0)
        {
            return (Math.Max(MinimumWidth, (int)MathF.Round(configuredHeight * aspect)), Math.Max(MinimumHeight, configuredHeight));
        }

        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return (540, 960);
        }

        var height = (int)(screenHeight * ScreenShare);
        var width = (int)(height * aspect);
        if (width > screenWidth * ScreenShare)
        {
            width = (int)(screenWidth * ScreenShare);
            height = (int)(width / aspect);
        }

        return (Math.Max(MinimumWidth, width), Math.Max(MinimumHeight, height));
    }
}
