namespace Tarvok.Desktop;

/// <summary>A command line that cannot be run, with the message for the player.</summary>
public sealed class OptionsError(string message) : Exception(message);
