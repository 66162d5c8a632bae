namespace Tarvok.Game.Rewards;

/// <summary>The surface look of an extinguisher skin.</summary>
public enum SkinFinish
{
    Gloss,
    Metallic,
    Frost,
    Camo,
    Hazard,
}
