namespace Tarvok.Server.Rules;

/// <summary>What the server knows of one level: where the run starts and where the finish line stands.</summary>
public sealed record LevelInfo(int Id, int Version, float StartX, float FinishX)
{
    /// <summary>No run can beat flying the whole distance at the horizontal speed cap.</summary>
    public int FastestMs => (int)MathF.Floor(Math.Max(0f, FinishX - StartX) / FlightCaps.MaxSpeedX * 1000f);
}
