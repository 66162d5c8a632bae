namespace Tarvok.Game.Screens;

/// <summary>
/// One reward's coins on their way into the top bar: how many have set off, the gold each brings, and the
/// game time the next step is due (the next coin, or the end of the settling second).
/// </summary>
internal struct CoinRun
{
    public int Step;
    public int Spawned;
    public double ResumeAt;
    public bool Settling;
}
