namespace Tarvok.Game.Popups;

/// <summary>What the nickname popup does with what was typed.</summary>
public enum NicknameVerdict { KeepOld, TooShort, InvalidCharacter, Accept }
