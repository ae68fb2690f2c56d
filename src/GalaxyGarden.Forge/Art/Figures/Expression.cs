namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>Expression numbers mean the same for every figure; face and eyebrow names end in them.</summary>
public enum Expression
{
    Calm = 1,
    Smile = 2,
    Laugh = 3,
    Surprised = 4,
    Sad = 5,
    Angry = 6,
    Embarrassed = 7,
    Thinking = 8,
}
