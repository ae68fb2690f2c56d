/*
 * Builds a fixed test screen whose colours and positions are constants, so a check can compare
 * drawn pixels with the same values that placed them. Build makes the world current, registers the
 * generated sprites and then creates the object tree, and it returns the root together with the
 * parts a check may act on. The sprites are encoded as PNG in memory, so no picture files are
 * needed. In the busy variant a crowd of extra objects is added under the same root as drawing
 * load.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Diagnostics;

/// <summary>
/// A scene that exercises every drawing feature at places whose colours are known in advance:
/// flat and nine-slice sprites, a half-filled gauge, a rotated and faded bar, depth against tree
/// order, Korean labels with colour markup, and a clipped scroll view. The renderer's checks read
/// the window's pixels at the points named here; the benchmark draws its busy variant.
/// </summary>
public sealed class RenderCheckScene
{
    public const string WhiteSprite = "white";
    public const string FrameSprite = "check_frame";
    /// <summary>
    /// Used both to paint the frame picture and as its nine-slice border; the two must agree, or
    /// edge colour would stretch into the middle.
    /// </summary>
    public const int FrameBorder = 12;

    public static readonly Color Backdrop = new(0.08f, 0.09f, 0.19f);
    public static readonly Color Red = new(1f, 0f, 0f);
    /// <summary>
    /// FrameEdge and FrameMiddle repeat the bytes painted in AddSprites. The frame is tinted white,
    /// so a change of colour must be made in both places.
    /// </summary>
    public static readonly Color FrameEdge = new(0f, 1f, 0f);
    public static readonly Color FrameMiddle = new(0f, 0f, 1f);
    public static readonly Color Gauge = new(1f, 0.5f, 0f);
    public static readonly Color Tilted = new(1f, 1f, 0f);
    public static readonly Color Above = new(1f, 0f, 1f);
    public static readonly Color Below = new(0f, 1f, 1f);
    public static readonly Color ScrollContent = new(0f, 0.8f, 0f);
    public static readonly Color ScrollBand = new(0.2f, 0.4f, 1f);

    /// <summary>The markup label: white, a red run, white again.</summary>
    public const string MarkupText = "하양 [ff3030]빨강[-] 하양";

    public static readonly Vector2 RedCentre = new(-220, 440);
    public static readonly Vector2 FrameCentre = new(120, 440);
    /// <summary>
    /// The 48 x 48 picture is stretched to this size; with 12-pixel borders kept, the blue middle
    /// becomes 376 x 136.
    /// </summary>
    public static readonly Vector2 FrameSize = new(400, 160);
    public static readonly Vector2 GaugeCentre = new(0, 300);
    public static readonly Vector2 GaugeSize = new(300, 40);
    public static readonly Vector2 TiltedCentre = new(-180, 100);
    public const float TiltDegrees = 45f;
    /// <summary>
    /// With ordinary alpha blending, half-transparent Tilted over Backdrop comes to about (0.54,
    /// 0.545, 0.095).
    /// </summary>
    public const float TiltAlpha = 0.5f;
    public static readonly Vector2 AboveCentre = new(180, 100);
    /// <summary>
    /// Both squares are 120 wide, so Above spans x 120 to 240 and Below 170 to 290. They overlap
    /// from 170 to 240, where the depth order shows.
    /// </summary>
    public static readonly Vector2 BelowCentre = new(230, 100);
    public static readonly Vector2 MarkupCentre = new(0, -100);
    public static readonly Vector2 TypedCentre = new(0, -210);
    public static readonly Vector2 ScrollCentre = new(0, -450);
    public static readonly Vector2 ScrollClip = new(400, 160);
    /// <summary>
    /// Puts the 40-high band at -170 to -130 within the scroll area, while the clip reaches only 80
    /// either way from the centre. The band is therefore hidden until the content moves by more
    /// than 50.
    /// </summary>
    public const float BandOffset = -150;
    public static readonly Vector2 PictureCentre = new(240, 280);
    public static readonly Vector2 PictureSize = new(120, 60);
    /// <summary>
    /// PictureLeft and PictureRight are the bytes written by TwoTone divided by 255, and must
    /// change together with them.
    /// </summary>
    public static readonly Color PictureLeft = new(1f, 200 / 255f, 0f);
    public static readonly Color PictureRight = new(0f, 160 / 255f, 1f);

    private RenderCheckScene(GameObject root, UILabel markup, UILabel typed, UIScrollView scroll)
    {
        Root = root;
        Markup = markup;
        Typed = typed;
        Scroll = scroll;
    }

    public GameObject Root { get; }

    public UILabel Markup { get; }

    /// <summary>Empty at first: a check types into it later, as a player would.</summary>
    public UILabel Typed { get; }

    public UIScrollView Scroll { get; }

    /// <summary>The pictures the scene draws with, made in code.</summary>
    public static void AddSprites(SpriteLibrary sprites)
    {
        // A white picture lets the widget's tint alone decide the colour, so one sprite serves for
        // all the flat shapes.
        var white = PngEncoder.Solid(8, 8, 255, 255, 255);
        sprites.Add(new SpriteInfo(WhiteSprite, 8, 8, Vector4.Zero, new Texture2D(WhiteSprite, 8, 8, load: () => white)));

        const int side = 48;
        var frame = PngEncoder.Encode(side, side, PngEncoder.Paint(side, side, (x, y) =>
        {
            // With side 48 and border 12 the middle is x and y from 12 to 35; pixel (35, 20) is
            // blue and (36, 20) green.
            var edge = x < FrameBorder || y < FrameBorder || x >= side - FrameBorder || y >= side - FrameBorder;
            return edge ? ((byte)0, (byte)255, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)255);
        }));
        sprites.Add(new SpriteInfo(FrameSprite, side, side, new Vector4(FrameBorder), new Texture2D(FrameSprite, side, side, load: () => frame)));
    }

    public static RenderCheckScene Build(GameWorld world, bool busy = false)
    {
        // Set before any object is made, since the GameObject constructors below are not given a
        // world. Build leaves it set, so the caller's current world is replaced.
        GameWorld.Current = world;
        AddSprites(world.Sprites);
        var root = new GameObject("RenderCheck");
        root.AddComponent<UIPanel>();
        // Covers the whole design area from its centre, at depth -10 so that the shapes at depth 1
        // and above lie over it.
        Sprite(root, "Backdrop", WhiteSprite, Vector2.Zero, new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight), Backdrop, -10);
        Sprite(root, "Red", WhiteSprite, RedCentre, new Vector2(160, 160), Red, 1);
        Sprite(root, "Frame", FrameSprite, FrameCentre, FrameSize, Color.White, 1).Type = SpriteType.Sliced;
        Sprite(root, "Gauge", WhiteSprite, GaugeCentre, GaugeSize, Gauge, 1).FillAmount = 0.5f;

        // Rotation and transparency are set on the parent, not on the bar, so the bar shows them
        // only if children inherit both.
        var tilt = new GameObject("Tilt", root)
        {
            LocalPosition = new Vector3(TiltedCentre, 0),
            LocalRotationZ = TiltDegrees,
            Alpha = TiltAlpha,
        };
        Sprite(tilt, "Bar", WhiteSprite, Vector2.Zero, new Vector2(240, 60), Tilted, 1);

        // Built first but deeper: must cover the one built after it.
        Sprite(root, "Above", WhiteSprite, AboveCentre, new Vector2(120, 120), Above, 5);
        // Shares the parent of Above, so only depth, 2 against 5, can put it underneath despite
        // being created later.
        Sprite(root, "Below", WhiteSprite, BelowCentre, new Vector2(120, 120), Below, 2);

        var picture = new GameObject("Picture", root) { LocalPosition = new Vector3(PictureCentre, 0) };
        var texture = picture.AddComponent<UITexture>();
        texture.MainTexture = TwoTone();
        texture.Width = (int)PictureSize.X;
        texture.Height = (int)PictureSize.Y;
        texture.Depth = 1;

        var markup = Label(root, "Label_markup", MarkupText, 48, MarkupCentre);
        var typed = Label(root, "Label_typed", "", 56, TypedCentre);

        var scrollObject = new GameObject("Scroll", root) { LocalPosition = new Vector3(ScrollCentre, 0) };
        var panel = scrollObject.AddComponent<UIPanel>();
        panel.Depth = 1;
        panel.Clipping = true;
        // The window is 160 high and Content 400, so there is hidden content to scroll to; the
        // band lies over Content through its higher depth.
        panel.ClipSize = ScrollClip;
        var scroll = scrollObject.AddComponent<UIScrollView>();
        Sprite(scrollObject, "Content", WhiteSprite, Vector2.Zero, new Vector2(300, 400), ScrollContent, 1);
        Sprite(scrollObject, "Band", WhiteSprite, new Vector2(0, BandOffset), new Vector2(300, 40), ScrollBand, 2);

        if (busy)
        {
            // The crowd's squares lie across the check points, so the known colours are to be
            // expected only with busy false.
            AddCrowd(root);
        }

        return new RenderCheckScene(root, markup, typed, scroll);
    }

    /// <summary>A picture outside the atlas, as backgrounds and illustrations are: yellow left, blue right.</summary>
    private static Texture2D TwoTone()
    {
        var png = PngEncoder.Encode(32, 32, PngEncoder.Paint(32, 32, (x, _) => x < 16 ? ((byte)255, (byte)200, (byte)0, (byte)255) : ((byte)0, (byte)160, (byte)255, (byte)255)));
        return new Texture2D("check_picture", 32, 32, load: () => png);
    }

    /// <summary>
    /// What a busy screen holds: a wardrobe grid of framed items, tilted stickers, a long list in a
    /// scroll view and paragraphs of Korean with colour markup.
    /// </summary>
    private static void AddCrowd(GameObject root)
    {
        var crowd = new GameObject("Crowd", root);
        var panel = crowd.AddComponent<UIPanel>();
        panel.Depth = 2;
        for (var i = 0; i < 240; i++)
        {
            // Twelve columns by twenty rows, 60 apart with 56-pixel items, so unrotated neighbours
            // leave a gap of 4. Item 13 lands at x = -270, y = 540.
            var x = -330 + (i % 12) * 60;
            var y = 600 - (i / 12) * 60;
            // Remainders vary sprite, tint and depth without randomness, so every run draws the
            // same load; item 10 gets red 370 % 255 = 115.
            var item = Sprite(crowd, $"Item{i}", i % 3 == 0 ? FrameSprite : WhiteSprite, new Vector2(x, y), new Vector2(56, 56),
                new Color((i * 37 % 255) / 255f, (i * 91 % 255) / 255f, (i * 53 % 255) / 255f, 0.8f), i % 7);
            item.Type = SpriteType.Sliced;
            // Every fifth item is turned by seven degrees per index: item 5 by 35, item 235 by
            // 1645, which is more than four full turns.
            item.GameObject.LocalRotationZ = i % 5 == 0 ? i * 7 : 0;
        }

        var list = new GameObject("List", crowd) { LocalPosition = new Vector3(0, -300, 0) };
        var listPanel = list.AddComponent<UIPanel>();
        listPanel.Clipping = true;
        listPanel.ClipSize = new Vector2(680, 500);
        for (var i = 0; i < 40; i++)
        {
            // Rows are 70 apart and the clip reaches 250 either way, so rows 0 to 7 are at least
            // partly inside and the other 32 wholly outside, exercising clipping.
            Sprite(list, $"Row{i}", FrameSprite, new Vector2(0, 230 - i * 70), new Vector2(660, 64), Color.White, 1).Type = SpriteType.Sliced;
            Label(list, $"RowLabel{i}", $"{i + 1}번째 옷장 [ffcc00]별빛 원피스[-] · 가격 {(i + 1) * 120}", 28, new Vector2(0, 230 - i * 70));
        }

        const string paragraph = "은하정원의 밤하늘에 [ff8080]유성우[-]가 쏟아지던 날, 우리는 처음 만났다. "
            + "[80c0ff]별자리 동아리[-] 부원들은 망원경을 챙겨 옥상으로 올라갔고, 나는 그 뒤를 조용히 따라갔다.";
        for (var i = 0; i < 24; i++)
        {
            var label = Label(crowd, $"Paragraph{i}", paragraph, 26, new Vector2(0, 560 - i * 50));
            // The remainders mix the styles in a cycle of six. Bold and alignment both follow i %
            // 3, so bold paragraphs get alignment value 0.
            label.Outline = i % 2 == 0;
            label.Bold = i % 3 == 0;
            label.Alignment = (TextAlignment)(i % 3);
        }
    }

    /// <summary>
    /// Gives the sprite an object of its own, placed relative to the parent, and returns the
    /// component so callers can set Type or FillAmount. Fractions in size are cut off by the int
    /// casts.
    /// </summary>
    private static UISprite Sprite(GameObject parent, string name, string sprite, Vector2 centre, Vector2 size, Color colour, int depth)
    {
        var go = new GameObject(name, parent) { LocalPosition = new Vector3(centre, 0) };
        var s = go.AddComponent<UISprite>();
        s.SpriteName = sprite;
        s.Width = (int)size.X;
        s.Height = (int)size.Y;
        s.Color = colour;
        s.Depth = depth;
        return s;
    }

    private static UILabel Label(GameObject parent, string name, string text, int size, Vector2 centre)
    {
        var go = new GameObject(name, parent) { LocalPosition = new Vector3(centre, 0) };
        var label = go.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = size;
        label.Width = 680;
        // The height is twice the font size, so size 48 gives a box 96 high.
        label.Height = size * 2;
        label.Color = Color.White;
        label.Depth = 3;
        return label;
    }
}
