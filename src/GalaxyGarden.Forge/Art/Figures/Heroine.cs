using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>
/// One heroine's layers. Each draws in the shared girl landmarks moved down by <see cref="Drop"/>
/// (a shorter heroine stands lower on the canvas) and stretched by her build, so all her layers line up when stacked:
/// back hair, body, clothes, face, front hair, eyebrows, hand.
/// </summary>
public abstract class Heroine
{
    private readonly Lazy<Anatomy> _a;

    protected Heroine() => _a = new(() => Proportions(Anatomy.Girl));

    /// <summary>Her landmarks: the shared girl frame with her own face shape, height and build.</summary>
    public Anatomy A => _a.Value;

    /// <summary>Her face shape and build over the shared frame; the body landmarks the clothes follow stay put.</summary>
    protected virtual Anatomy Proportions(Anatomy girl) => girl;

    /// <summary>Heroine number as the sprite names use it (heroine index + 1).</summary>
    public abstract int Number { get; }
    public abstract string Name { get; }
    public virtual float Drop => 0;
    public abstract EyeStyle Eyes { get; }

    /// <summary>The shared look (hair, eyes, signature colour) the interface art uses too.</summary>
    public CharacterLook Look => Palette.Heroines[Number - 1];

    public virtual HairColors Hair => new(Look.Hair, Look.HairShade, Look.HairLight, Ink.Line(Look.HairShade));

    public abstract void Basic(SKCanvas c);
    public abstract void Outfit(SKCanvas c);

    /// <summary>Hair pictures by sprite name (front and back, basic and outfit, as her tables name them).</summary>
    public abstract IReadOnlyDictionary<string, Action<SKCanvas>> HairLayers();

    /// <summary>Extra pictures some heroines have (a hand over the outfit, a special face).</summary>
    public virtual IReadOnlyDictionary<string, Action<SKCanvas>> Extras() => new Dictionary<string, Action<SKCanvas>>();

    public void Body(SKCanvas c) => BodyDrawer.Draw(c, A);

    public virtual void Face(SKCanvas c, Expression e) => FaceDrawer.Draw(c, A, Eyes, e);

    /// <summary>The face with the eyes held some other way than the expression's own (an illustration's gaze).</summary>
    public virtual void Face(SKCanvas c, Expression e, EyePose eyes) => FaceDrawer.Draw(c, A, Eyes, e, eyes);

    public virtual void Brows(SKCanvas c, Expression e) => BrowDrawer.Draw(c, A, Eyes, e);

    /// <summary>Runs a drawing in this heroine's frame.</summary>
    public Action<SKCanvas> Framed(Action<SKCanvas> draw) => c =>
    {
        c.Save();
        c.Translate(0, Drop);
        c.Scale(A.FrameX, A.FrameY, Anatomy.Cx, A.EyeY);
        draw(c);
        c.Restore();
    };

    /// <summary>
    /// Her second pose, which the stage shows while she is shy or thinking: the arm on the picture's
    /// right bent up so the hand rests at her chin, drawn in front of her body. Landmark coordinates.
    /// </summary>
    public virtual ArmPose SecondPose => new(new SKPoint(350, 490), new SKPoint(300, 356), InFront: true, HandTurn: -6);

    /// <summary>
    /// The hand layers of the second pose: by default the same pictures with the arm bent; a heroine
    /// whose hand layer does not follow her arms (gloves joined at a cape's front) gives her own.
    /// </summary>
    public virtual IReadOnlyDictionary<string, Action<SKCanvas>> SecondPoseExtras() =>
        Extras().Where(e => e.Key.EndsWith("_hand", StringComparison.Ordinal))
            .ToDictionary(e => e.Key + Catalogue.Figures.SecondPoseSuffix, e => Posed(e.Value));

    /// <summary>Whether her clothes in the second pose show the raised hand over their sleeve (not where gloves or a cape take its place).</summary>
    protected virtual bool SecondPoseHand(bool outfit) => true;

    /// <summary>A layer drawn in the second pose: the bent arm follows the same landmarks and is drawn over the rest.</summary>
    public Action<SKCanvas> Posed(Action<SKCanvas> draw, bool hand = false) => c =>
    {
        using (Posing.Arms(A, null, SecondPose))
        {
            draw(c);
            Posing.DrawFront(c);
            // the clothes lie over the body layer, where the hand is: a hand raised over the cloth is drawn again on top
            if (hand) BodyDrawer.Hand(c, A, 1);
        }
    };

    /// <summary>Every picture of hers, by sprite name, on the shared figure canvas.</summary>
    public IEnumerable<(string Name, Action<SKCanvas> Draw)> Pictures()
    {
        string g = "g" + Number;
        var p2 = Catalogue.Figures.SecondPoseSuffix;
        yield return (g + "_body", Framed(Body));
        yield return (g + "_c_1", Framed(Basic));
        yield return (g + "_c_2", Framed(Outfit));
        yield return (g + "_body" + p2, Framed(Posed(Body)));
        yield return (g + "_c_1" + p2, Framed(Posed(Basic, SecondPoseHand(false))));
        yield return (g + "_c_2" + p2, Framed(Posed(Outfit, SecondPoseHand(true))));
        foreach (var (name, draw) in HairLayers()) yield return (name, Framed(draw));
        foreach (var (name, draw) in Extras()) yield return (name, Framed(draw));
        foreach (var (name, draw) in SecondPoseExtras()) yield return (name, Framed(draw));
        for (int i = 1; i <= 8; i++)
        {
            var e = (Expression)i;
            yield return ($"{g}_f_{i}", Framed(c => Face(c, e)));
            yield return ($"{g}_b_{i}", Framed(c => Brows(c, e)));
        }
    }
}
