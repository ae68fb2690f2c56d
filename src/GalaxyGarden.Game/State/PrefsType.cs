namespace GalaxyGarden.Game.State;

/// <summary>The accessor family a stored key is read with.</summary>
public enum PrefsType
{
    Bool,
    Int,
    Long,
    Float,
    String,
}
