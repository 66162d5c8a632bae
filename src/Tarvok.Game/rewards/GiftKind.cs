namespace Tarvok.Game.Rewards;

/// <summary>The two timed gifts: free whenever its time has come, crown once ten crowns are collected too.</summary>
public enum GiftKind { Free, Crown }
